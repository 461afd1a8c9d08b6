using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;

namespace Korvalind.Game.Pets.Tutorial;

/// <summary>The bunnies' room's first bunny: it asks for its tutorial needs until the room reaches level 3.</summary>
public class TutorialBunny : Bunny
{
    public List<NeedsData> tutorialNeedsSequence = [];

    protected override List<NeedsData> GetNeedsSequence() => TutorialFinished() ? needsSequence : tutorialNeedsSequence;
}
