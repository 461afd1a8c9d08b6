using Korvalind.Engine.Animation;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Pets.Skins;

/// <summary>One attachment of a template skin and the sprite that replaces it.</summary>
[Serializable]
public sealed class SkeletonAttachmentInfo
{
    public Sprite? sprite;

    /// <summary>The sprite's path; not read at run time.</summary>
    public string spritePath = "";

    /// <summary>The name of the template skin's attachment entry to replace.</summary>
    public string skinSlotName = "";

    /// <summary>The skeleton the entry belongs to; not read at run time.</summary>
    public SkeletonData? skeletonDataAsset;

    /// <summary>Set takes effect only while the name is empty or "&lt;None&gt;", so a chosen name is never overwritten.</summary>
    public string SkinSlotName
    {
        get => skinSlotName;
        set
        {
            if (string.IsNullOrEmpty(skinSlotName) || skinSlotName == "<None>") skinSlotName = value;
        }
    }

    public void SetSpritePath(string path) => spritePath = path;
}
