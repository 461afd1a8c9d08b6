/*
 * Supplies a pet's animation names as plain strings, one table per group of overlays or scenes.
 * Names with fixed text are set at construction, while those that depend on the pet's stage are
 * built in UpdateNames from StagePrefix. The same call hands the interchangeable names to
 * AddToList, so one can be picked from the list, and the rest are reached through their fields.
 * Stage names are empty until UpdateNames has run and keep the stage of the last call, so a pet
 * that changes stage needs another call.
 */
namespace Korvalind.Game.Pets.Animations;

/// <summary>The face overlays on track 2; the same at every stage.</summary>
public class HappyEmotionAnimations : AnimationType
{
    public string confidentEmotion = "02emotionConfident";
    public string goofyEmotion = "02emotionGoofy";
    public string laughEmotion = "02emotionLaugh";
    public string mischievousEmotion = "02emotionMischievous";
    public string oopsEmotion = "02emotionOops";
    public string surprisedEmotion = "02emotionSurprised";
    public string thinkingEmotion = "02emotionThinking";

    public override void UpdateNames(PetBehaviour _pet) =>
        AddToList(confidentEmotion, goofyEmotion, laughEmotion, mischievousEmotion, oopsEmotion, surprisedEmotion, thinkingEmotion);
}

/// <summary>The sad set; its list holds the three sad emotions only, never <see cref="unhappyEmotion"/>.</summary>
public class SadEmotionAnimations : AnimationType
{
    /// <summary>
    /// Blank until UpdateNames runs, as are the other stage names here; the three "02" names carry
    /// no stage and can be used at once.
    /// </summary>
    public string unhappyEmotion = "";
    public string angryEmotion = "02emotionAngry";
    public string boredEmotion = "02emotionBored";
    public string sadEmotion = "02emotionSad";
    public string sleepyEyes = "";
    public string sleepyYawning = "";
    public string refuseAction = "";
    public string sleepyCondition = "";
    public string unhappyCondition = "";

    public override void UpdateNames(PetBehaviour _pet)
    {
        string s = StagePrefix(_pet);
        // With the prefix "adult" this becomes "adult01unhappyEmotion".
        unhappyEmotion = s + "01unhappyEmotion";
        sleepyEyes = s + "01sleepyEyes";
        sleepyYawning = s + "01sleepyYawning";
        refuseAction = s + "00refuseAction";
        sleepyCondition = s + "00sleepyCondition";
        unhappyCondition = s + "00unhappyCondition";
        AddToList(angryEmotion, boredEmotion, sadEmotion);
    }
}

/// <summary>The dirt overlay (track 3) and its four levels (track 4).</summary>
public class DirtAnimations : AnimationType
{
    public string dirty = "03dirty";
    public string dirt0 = "04dirt0", dirt1 = "04dirt1", dirt2 = "04dirt2", dirt3 = "04dirt3";

    /// <summary>
    /// Every name is fixed text and none goes into the list, so a dirt level has to be chosen by
    /// its field.
    /// </summary>
    public override void UpdateNames(PetBehaviour _pet) { }
}

/// <summary>
/// Only the happy names go into the list, so a pick from it does not return a jump; the jumps vary
/// by stage and are read from their fields.
/// </summary>
public class DressUpAnimations : AnimationType
{
    public string jump1 = "", jump2 = "";
    public string happy1 = "dressupHappy1", happy2 = "dressupHappy2", happy3 = "dressupHappy3", happy4 = "dressupHappy4";

    public override void UpdateNames(PetBehaviour _pet)
    {
        // The number comes last, so "adult" gives "adult00dressupJump1" and "adult00dressupJump2".
        string s = StagePrefix(_pet) + "00dressupJump";
        jump1 = s + "1";
        jump2 = s + "2";
        AddToList(happy1, happy2, happy3, happy4);
    }
}

/// <summary>Coming to the camera to be petted: adult names at every stage.</summary>
public class CloseUpAnimations : AnimationType
{
    public string down = "adult00closeUpDown";
    public string idle1 = "adult00closeUpIdle1", idle2 = "adult00closeUpIdle2";
    public string idleInteraction = "adult00closeUpIdleInteraction";
    public string idleReaction = "adult00closeUpIdleReaction";
    public string stand = "adult00closeUpStand";

    /// <summary>
    /// Only the two idles can stand in for each other; going down, standing up, the interaction and
    /// the reaction are asked for by field.
    /// </summary>
    public override void UpdateNames(PetBehaviour _pet) => AddToList(idle1, idle2);
}
