/*
 * Holds the animation names for every toy as a tree of tables: the root owns one table per species
 * plus the shared ball tables, and each species table owns one per toy. A single UpdateNames call
 * on the root passes the pet down the tree, and each toy table that varies by stage rebuilds its
 * names from that pet's StagePrefix. Tables whose variants are interchangeable also fill their own
 * list, while entry, exit and other special moves are reached by field. Stage names are empty
 * before that call and go stale if the stage changes without another one.
 */
namespace Korvalind.Game.Pets.Animations;

/// <summary>The toy tables of all species, and the ball and balls-machine names every pet shares.</summary>
public class ToysAnimations : AnimationType
{
    public DogToysAnimations dogs = new();
    public CatToysAnimations cats = new();
    public BunnyToysAnimations bunnies = new();
    public BallAnimations ball = new();
    public BallsMachine ballsMachine = new();

    /// <summary>
    /// Updates the tables of all three species without looking at the pet's own, so a dog also gets
    /// cat and bunny names; the caller has to read the branch that fits. The root adds nothing to
    /// its own list.
    /// </summary>
    public override void UpdateNames(PetBehaviour _pet)
    {
        // A table left out of this chain would keep its stage names empty, so a new toy table
        // needs a call here or in its species table.
        dogs.UpdateNames(_pet);
        cats.UpdateNames(_pet);
        bunnies.UpdateNames(_pet);
        ball.UpdateNames(_pet);
        ballsMachine.UpdateNames(_pet);
    }

    /// <summary>Kicking the room ball; both fire "kick".</summary>
    public class BallAnimations() : NumberedAnimations("00toyBall", 2)
    {
        /// <summary>
        /// Reads the current name on each access, so it follows a later UpdateNames, unlike a
        /// string the caller has stored.
        /// </summary>
        public string toyBall1 => Number(1);
        public string toyBall2 => Number(2);
    }

    /// <summary>The mini ball held in the mouth (track 5) and the carry animations.</summary>
    public class BallsMachine : AnimationType
    {
        /// <summary>
        /// For "adult" this is "adult05toy", whereas the four below carry "00".
        /// </summary>
        public string toy = "";
        /// <summary>
        /// These count from 0, unlike the variants of NumberedAnimations, which start at 1; no list
        /// is filled, so each is used by field.
        /// </summary>
        public string toy0 = "", toy1 = "", toy2 = "", toy3 = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet);
            toy = s + "05toy";
            toy0 = s + "00toy0";
            toy1 = s + "00toy1";
            toy2 = s + "00toy2";
            toy3 = s + "00toy3";
        }
    }
}

/// <summary>
/// Groups the dog toys; the sausage swing has a single name, so it is a plain field here instead of
/// a table with a list.
/// </summary>
public class DogToysAnimations : AnimationType
{
    public PianoToyAnimations piano = new();
    public WaterToyAnimations waterToy = new();
    public SwingTireAnimations swingTire = new();
    public LavaLampAnimations lavaLamp = new();
    public string toySwingSausage = "";

    public override void UpdateNames(PetBehaviour _pet)
    {
        piano.UpdateNames(_pet);
        waterToy.UpdateNames(_pet);
        lavaLamp.UpdateNames(_pet);
        swingTire.UpdateNames(_pet);
        toySwingSausage = StagePrefix(_pet) + "00toySwingSausage";
    }

    /// <summary>
    /// The count of 4 sizes the name array, so it must cover the highest Number used below;
    /// Number(5) would run past its end.
    /// </summary>
    public class PianoToyAnimations() : NumberedAnimations("00toyPiano", 4)
    {
        public string toyPiano1 => Number(1);
        public string toyPiano2 => Number(2);
        public string toyPiano3 => Number(3);
        public string toyPiano4 => Number(4);
    }

    public class WaterToyAnimations() : NumberedAnimations("00toyWaterToy", 4)
    {
        public string toyWaterToy1 => Number(1);
        public string toyWaterToy2 => Number(2);
        public string toyWaterToy3 => Number(3);
        public string toyWaterToy4 => Number(4);
    }

    public class LavaLampAnimations() : NumberedAnimations("00toyLavaLamp", 2)
    {
        public string toyLavaLamp1 => Number(1);
        public string toyLavaLamp2 => Number(2);
    }

    /// <summary>The tire swing's variants, keeping only those the pet's skeleton has.</summary>
    public class SwingTireAnimations : AnimationType
    {
        /// <summary>
        /// All three are filled even when the pet's skeleton lacks an animation; only the list is
        /// filtered, so a name read from a field may not exist on that pet.
        /// </summary>
        public string toySwingTire = "", toySwingTire1 = "", toySwingTire2 = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet) + "00toySwingTire";
            // The first variant has no digit, as in "adult00toySwingTire", which the 1-to-count
            // pattern of NumberedAnimations cannot produce.
            toySwingTire = s;
            toySwingTire1 = s + "1";
            toySwingTire2 = s + "2";
            AddToListFiltered(_pet, toySwingTire, toySwingTire1, toySwingTire2);
        }
    }
}

/// <summary>
/// Groups the cat toys and only passes the update on; each toy keeps its own names and list.
/// </summary>
public class CatToysAnimations : AnimationType
{
    public BoxAnimations box = new();
    public ScratcherAnimations scratcher = new();
    public MassagerAnimations massager = new();
    public BubbleMachineAnimations bubbleMachine = new();

    public override void UpdateNames(PetBehaviour _pet)
    {
        box.UpdateNames(_pet);
        scratcher.UpdateNames(_pet);
        massager.UpdateNames(_pet);
        bubbleMachine.UpdateNames(_pet);
    }

    public class BoxAnimations : AnimationType
    {
        /// <summary>
        /// The four inside poses form the list; jumping in and out are kept apart because they
        /// begin and end the play.
        /// </summary>
        public string inside1 = "", inside2 = "", inside3 = "", inside4 = "";
        public string jumpIn = "", jumpOut = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet) + "00toyBox";
            inside1 = s + "Inside1";
            inside2 = s + "Inside2";
            inside3 = s + "Inside3";
            inside4 = s + "Inside4";
            jumpIn = s + "JumpIn";
            jumpOut = s + "JumpOut";
            AddToList(inside1, inside2, inside3, inside4);
        }
    }

    /// <summary>
    /// Fills no list: each jump is paired with its own way down, so the caller has to choose
    /// matching fields.
    /// </summary>
    public class ScratcherAnimations : AnimationType
    {
        public string jump1 = "", jump1Down = "", jump2 = "", jump2Down = "", rope = "", scratch = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet) + "00toyScratcher";
            jump1 = s + "Jump1";
            // The text ends in a lower-case "down", as in "adult00toyScratcherJump1down", although
            // the field name has a capital.
            jump1Down = s + "Jump1down";
            jump2 = s + "Jump2";
            jump2Down = s + "Jump2down";
            rope = s + "Rope";
            scratch = s + "Scratch";
        }
    }

    public class MassagerAnimations() : NumberedAnimations("00toyMassager", 2)
    {
        public string massager1 => Number(1);
        public string massager2 => Number(2);
    }

    public class BubbleMachineAnimations : AnimationType
    {
        public string bubbleDirection1 = "", bubbleDirection2 = "", bubbleDirection3 = "", bubbleIdle = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            // The stem stops at "Bubble" because the endings differ: "adult00toyBubbleDirection1"
            // but "adult00toyBubbleMachineIdle".
            string s = StagePrefix(_pet) + "00toyBubble";
            bubbleDirection1 = s + "Direction1";
            bubbleDirection2 = s + "Direction2";
            bubbleDirection3 = s + "Direction3";
            bubbleIdle = s + "MachineIdle";
            // The idle is left out, so a pick from the list always gives a direction.
            AddToList(bubbleDirection1, bubbleDirection2, bubbleDirection3);
        }
    }
}

/// <summary>
/// Groups the bunny toys; both xylophone tables are filled at every stage, so whoever plays one
/// must choose between them.
/// </summary>
public class BunnyToysAnimations : AnimationType
{
    public ObstacleCourse obstacleCourse = new();
    public GrassBag grassBag = new();
    public Trampoline trampoline = new();
    public XylophoneAdult xylophoneAdult = new();
    public XylophoneChild xylophoneChild = new();

    public override void UpdateNames(PetBehaviour _pet)
    {
        obstacleCourse.UpdateNames(_pet);
        grassBag.UpdateNames(_pet);
        trampoline.UpdateNames(_pet);
        xylophoneAdult.UpdateNames(_pet);
        xylophoneChild.UpdateNames(_pet);
    }

    public class ObstacleCourse : AnimationType
    {
        public string course1 = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            course1 = StagePrefix(_pet) + "00toyCourse1";
            // A list of one lets the course be picked in the same way as toys with several
            // variants.
            AddToList(course1);
        }
    }

    public class GrassBag : AnimationType
    {
        /// <summary>
        /// The jumps in and out stay out of the list, since a pick from it is for a pet already
        /// inside.
        /// </summary>
        public string jumpIn1 = "", jumpIn2 = "", jumpOut1 = "", jumpOut2 = "", inside1 = "", inside2 = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet) + "00toyGrassBag";
            jumpIn1 = s + "JumpIn1";
            jumpIn2 = s + "JumpIn2";
            jumpOut1 = s + "JumpOut1";
            jumpOut2 = s + "JumpOut2";
            // The inside names have only a number after the stem, so "adult" gives
            // "adult00toyGrassBag1".
            inside1 = s + "1";
            inside2 = s + "2";
            AddToList(inside1, inside2);
        }
    }

    public class Trampoline : AnimationType
    {
        public string jumpIn1 = "", jumpIn2 = "", jumpOut1 = "", jumpOut2 = "";
        /// <summary>
        /// These four are the repeatable part of the play and form the list; the jumps in and out
        /// are read by field.
        /// </summary>
        public string jumping1 = "", jumping2 = "", jumping3 = "", jumping4 = "";

        public override void UpdateNames(PetBehaviour _pet)
        {
            string s = StagePrefix(_pet) + "00toyTrampoline";
            jumpIn1 = s + "JumpIn1";
            jumpIn2 = s + "JumpIn2";
            jumpOut1 = s + "JumpOut1";
            jumpOut2 = s + "JumpOut2";
            jumping1 = s + "1";
            jumping2 = s + "2";
            jumping3 = s + "3";
            jumping4 = s + "4";
            AddToList(jumping1, jumping2, jumping3, jumping4);
        }
    }

    /// <summary>Adult names at every stage.</summary>
    public class XylophoneAdult : AnimationType
    {
        public string start = "adult00toyXylophoneStart", end = "adult00toyXylophoneEnd";
        public string play1 = "adult00toyXylophone1", play2 = "adult00toyXylophone2", play3 = "adult00toyXylophone3", play4 = "adult00toyXylophone4";

        /// <summary>
        /// Start and end frame the playing and are left out, so a pick gives one of the four play
        /// variants.
        /// </summary>
        public override void UpdateNames(PetBehaviour _pet) => AddToList(play1, play2, play3, play4);
    }

    /// <summary>Child names at every stage.</summary>
    public class XylophoneChild : AnimationType
    {
        public string play1 = "child00toyXylophone1", play2 = "child00toyXylophone2";

        /// <summary>
        /// Only two variants here and no start or end, so code written for the adult table cannot
        /// be reused unchanged.
        /// </summary>
        public override void UpdateNames(PetBehaviour _pet) => AddToList(play1, play2);
    }
}
