namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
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
