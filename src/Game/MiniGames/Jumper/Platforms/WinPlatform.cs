using System.Numerics;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The top platform: a touch turns input off; the first landing wins the level.</summary>
public sealed class WinPlatform : PlatformBase
{
    /// <summary>Does not record its row, so the loss line stays on the platform below.</summary>
    public override void OnPlatformTouched()
    {
        if (wasTouched) return;
        shouldMove = false;
        wasTouched = true;
        if (LevelManager.instance is { } m) m.InputAllowed = false;
    }

    public override void OnPlatformJumped(Vector3 jumpPoint)
    {
        base.OnPlatformJumped(jumpPoint);
        LevelManager.instance?.GameWon();
    }
}
