using Korvalind.Engine.Animation;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Skins;

namespace Korvalind.Game.Content.Pets;

/// <summary>Item assets made from the content: the mini balls' looks for the dogs' and bunnies' mouths.</summary>
public static class PetItems
{
    /// <summary>One look per ball colour, each replacing the mouth placeholder of the skeleton's template.</summary>
    public static List<SkeletonSlotAttachment> MiniBallLooks(SkeletonData skeleton, Func<string, Sprite> sprite)
    {
        var looks = new List<SkeletonSlotAttachment>(PetFaceSprites.BallLooks);
        for (int i = 1; i <= PetFaceSprites.BallLooks; i++)
        {
            var info = new SkeletonAttachmentInfo { sprite = sprite(PetFaceSprites.Ball(i)), skinSlotName = PetSkeletons.MouthBall, skeletonDataAsset = skeleton };
            info.SetSpritePath(PetFaceSprites.Ball(i));
            looks.Add(new SkeletonSlotAttachment { skeletonDataAsset = skeleton, skeletonSkinTemplateName = PetSkeletons.TemplateSkin, attachments = [info] });
        }
        return looks;
    }
}
