namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// A pet's bundle of animation-name tables, rebuilt whenever its stage is set: most names are the stage in lower
/// case, the two-digit track and the action ("adult00idle1", "child01talkingHead2").
/// </summary>
public class AnimationsNames
{
    public IdleAnimations idle = new();
    public WalkAnimations walk = new();
    public RunAnimations run = new();
    public CareActivityAnimations care = new();
    public TalkingAnimations talk = new();
    public ToysAnimations toys = new();
    public SleepAnimations sleep = new();
    public WakeUpAnimations wakeUp = new();
    public HappyEmotionAnimations happyEmotions = new();
    public SadEmotionAnimations sadEmotions = new();
    public DirtAnimations dirt = new();
    public DressUpAnimations dressUp = new();
    public CloseUpAnimations closeUp = new();
    public UnskippableAnimations unskippable = new();

    /// <summary>Recomputes every table for the pet's breed and stage, in declaration order.</summary>
    public virtual void UpdateNames(PetBehaviour _pet)
    {
        idle.UpdateNames(_pet);
        walk.UpdateNames(_pet);
        run.UpdateNames(_pet);
        care.UpdateNames(_pet);
        talk.UpdateNames(_pet);
        toys.UpdateNames(_pet);
        sleep.UpdateNames(_pet);
        wakeUp.UpdateNames(_pet);
        happyEmotions.UpdateNames(_pet);
        sadEmotions.UpdateNames(_pet);
        dirt.UpdateNames(_pet);
        dressUp.UpdateNames(_pet);
        closeUp.UpdateNames(_pet);
        unskippable.UpdateNames(_pet);
    }
}
