using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;

namespace Korvalind.Game.Pets.Tutorial;

/// <summary>The cats' room's first cat: it asks for its tutorial needs until the room reaches level 3.</summary>
public class TutorialCat : Cat
{
    public List<NeedsData> tutorialNeedsSequence = [];

    protected override List<NeedsData> GetNeedsSequence() => TutorialFinished() ? needsSequence : tutorialNeedsSequence;
}
