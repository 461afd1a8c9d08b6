namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The eighteen breeds, six per species. The names key the pets' records, stats, skins and shop entries.</summary>
    public enum Breed
    {
        retriever = 0,
        dalmatian = 1,
        bernese = 2,
        pomeranian = 3,
        orangeCat = 4,
        calicoCat = 5,
        blackCat = 6,
        whiteCat = 7,
        cockapoo = 8,
        siameseCat = 9,
        greyBunny = 10,
        blackBunny = 11,
        whiteBunny = 12,
        pinkBunny = 13,
        purpleBunny = 14,
        rainbowCorgi = 15,
        galaxyCat = 16,
        glitterBunny = 17,
    }

    /// <summary>The species; the name goes into sound and podium names ("JV-dog-growup", "catDressupIdle").</summary>
    public enum Species
    {
        dog = 0,
        cat = 1,
        bunny = 2,
    }

    /// <summary>
    /// Growth stage. The name goes into skin names as written ("dalmatianChild") and, lower-cased, into animation
    /// names ("adult00idle1"). A Baby lies in its cradle and never plays pet animations.
    /// </summary>
    public enum Stage
    {
        Baby = 0,
        Child = 1,
        Adult = 2,
    }
}
