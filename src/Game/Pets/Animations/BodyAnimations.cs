/*
 * Builds the names of a pet's body animations by joining its stage prefix to fixed suffixes. The
 * tables with plain fields hold finished strings that start empty, so UpdateNames has to run
 * before they are read and again whenever the pet's stage or breed changes. The walk, talk, sleep
 * and wake-up tables instead pass a stem and a count to their base class and read each name back
 * through Number.
 */
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animations;

public class IdleAnimations : AnimationType
{
    public string idle1 = "", idle2 = "", idle3 = "", idle4 = "", idle5 = "", idle6 = "";

    /// <summary>Stage + "00idleSpecial" + the breed with its first letter upper-cased ("adult00idleSpecialGlitterBunny").</summary>
    public string idleSpecial = "";

    public override void UpdateNames(PetBehaviour _pet)
    {
        string s = StagePrefix(_pet);
        idle1 = s + "00idle1";
        idle2 = s + "00idle2";
        idle3 = s + "00idle3";
        idle4 = s + "00idle4";
        idle5 = s + "00idle5";
        idle6 = s + "00idle6";
        idleSpecial = SpecialIdle(_pet);
        // The special idle is set above but not passed to this list; UnskippableAnimations lists
        // it in its own table.
        AddToListFiltered(_pet, idle1, idle2, idle3, idle4, idle5, idle6);
    }

    /// <summary>
    /// Shared by both tables that hold this name, so the two strings stay equal for the same pet.
    /// </summary>
    internal static string SpecialIdle(PetBehaviour _pet) => StagePrefix(_pet) + "00idleSpecial" + _pet.breed.ToString().ToUpperFirst();
}

/// <summary>Animations no idle choice may cut short.</summary>
public class UnskippableAnimations : AnimationType
{
    public string idleSpecial = "";

    public override void UpdateNames(PetBehaviour _pet)
    {
        idleSpecial = IdleAnimations.SpecialIdle(_pet);
        AddToList(idleSpecial);
    }
}

/// <summary>
/// The count equals the highest number read below, so a fourth walk needs both a new property and a
/// 4 here.
/// </summary>
public class WalkAnimations() : NumberedAnimations("00walk", 3)
{
    public string walk1 => Number(1);
    public string walk2 => Number(2);
    public string walk3 => Number(3);
}

public class RunAnimations : AnimationType
{
    public string run = "";

    /// <summary>
    /// Sets the field only; unlike the idle table, it adds nothing to a list.
    /// </summary>
    public override void UpdateNames(PetBehaviour _pet) => run = StagePrefix(_pet) + "00run";
}

public class CareActivityAnimations : AnimationType
{
    public string drinkFirst = "", drinkSecond = "", drinkThird = "";
    public string eatFirst = "", eatSecond = "", eatThird = "";
    public string shower1 = "", shower2 = "", shower3 = "", shower4 = "", shower5 = "", shower6 = "", shower7 = "";
    public string wc1 = "", wc2 = "";
    public string userInteraction = "";

    public override void UpdateNames(PetBehaviour _pet)
    {
        string s = StagePrefix(_pet) + "00careActivity";
        drinkFirst = s + "DrinkFirst";
        drinkSecond = s + "DrinkSecond";
        drinkThird = s + "DrinkThird";
        eatFirst = s + "EatFirst";
        eatSecond = s + "EatSecond";
        eatThird = s + "EatThird";
        shower1 = s + "Shower1";
        shower2 = s + "Shower2";
        shower3 = s + "Shower3";
        shower4 = s + "Shower4";
        shower5 = s + "Shower5";
        shower6 = s + "Shower6";
        shower7 = s + "Shower7";
        wc1 = s + "Wc1";
        wc2 = s + "Wc2";
        // Starts from the bare stage prefix again because s already ends in "careActivity": an
        // adult gets "adult00userInteraction", beside "adult00careActivityWc1".
        userInteraction = StagePrefix(_pet) + "00userInteraction";
    }
}

/// <summary>
/// This stem carries track 01, where the other tables here use 00.
/// </summary>
public class TalkingAnimations() : NumberedAnimations("01talkingHead", 4)
{
    public string talkingHead1 => Number(1);
    public string talkingHead2 => Number(2);
    public string talkingHead3 => Number(3);
    public string talkingHead4 => Number(4);
}

public class SleepAnimations() : NumberedAnimations("00sleep", 4)
{
    public string sleep1 => Number(1);
    public string sleep2 => Number(2);
    public string sleep3 => Number(3);
    public string sleep4 => Number(4);
}

public class WakeUpAnimations() : NumberedAnimations("00wakeUp", 2)
{
    public string wakeUp1 => Number(1);
    public string wakeUp2 => Number(2);
}
