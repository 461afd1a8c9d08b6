using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>What a piece is beyond plain furniture: the devices with a component of their own.</summary>
public enum RoomDevice
{
    None,
    BallsMachine,
}

/// <summary>Builds the rooms' devices onto their pieces, and the highlights of every object a pet can use.</summary>
public static class RoomDevices
{
    /// <summary>The layer of everything that rolls: balls meet the floor and each other, not the objects' touch boxes.</summary>
    public const int Balls = 24;

    public const float OutlineWidthPixels = 4f;

    /// <summary>The room-wide managers of the devices; call once per room before the pieces.</summary>
    public static void BuildRoomWide()
    {
        DefineLayers();
        new GameObject(nameof(ActionObjectsHighlighter)).AddComponent<ActionObjectsHighlighter>();
    }

    /// <summary>Names the balls' layer and keeps balls out of the objects' touch boxes.</summary>
    public static void DefineLayers()
    {
        LayerMask.DefineLayer(Balls, "Room Balls");
        Physics.IgnoreLayerCollision(Balls, RoomLayers.Objects);
        Physics.IgnoreLayerCollision(Balls, RoomLayers.ActionBounds);
    }

    /// <summary>Dresses a built piece: its highlight, then its device.</summary>
    public static void Dress(RoomPlan plan, RoomPiece piece, ObjectDragController drag, WorldSkeleton? skeleton, SpriteRenderer? picture)
    {
        if (drag.actionObject is { } action) AddHighlight(action, skeleton, picture);
        switch (piece.Device)
        {
            case RoomDevice.BallsMachine when skeleton is not null:
                AddBallsMachine(drag, skeleton, plan.Species, (plan.Layout.MinX + plan.Layout.MaxX) / 2f);
                break;
        }
    }

    private static void AddHighlight(ActionObject action, WorldSkeleton? skeleton, SpriteRenderer? picture)
    {
        var highlight = action.GameObject.AddComponent<HighlightController>();
        highlight.roomObject = action;
        if (skeleton is not null)
        {
            var custom = skeleton.GameObject.AddComponent<SkeletonCustomMaterials>();
            custom.OverrideMaterial = Material.CreateOutline(new Color(1f, 1f, 1f, 0f), OutlineWidthPixels);
            custom.Enabled = false;
            highlight.customMaterials = custom;
            highlight.meshRend = skeleton.Renderer;
        }
        if (picture is not null) highlight.highlights.Add(new ActionHighlight { spriteRenderer = OutlineSprite(picture) });
    }

    /// <summary>A copy of the picture just behind it, drawn with an outline material of its own.</summary>
    private static SpriteRenderer OutlineSprite(SpriteRenderer picture)
    {
        var go = new GameObject(picture.GameObject.Name + " Outline", picture.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = picture.Sprite;
        r.SortingLayerName = picture.SortingLayerName;
        r.SortingOrder = picture.SortingOrder - 1;
        r.Material = Material.CreateOutline(new Color(1f, 1f, 1f, 0f), OutlineWidthPixels);
        go.SetActive(false);
        return r;
    }

    /// <summary>The launcher on a movable piece drawn by the "balls-machine" skeleton; it turns at <paramref name="flipXPoint"/>.</summary>
    public static BallsMachineController AddBallsMachine(ObjectDragController drag, WorldSkeleton skeleton, PetBehaviour.Species species, float flipXPoint)
    {
        DefineLayers();
        var t = skeleton.Transform;
        var button = new GameObject("BallsMachineButton", t) { Layer = RoomLayers.Objects };
        button.Transform.LocalPosition = new Vector3(0.55f, 1f, -0.3f);
        button.AddComponent<BoxCollider>().Size = new Vector3(0.75f, 0.75f, 0.2f);
        var spawn = new GameObject("BallSpawn", t);
        spawn.Transform.LocalPosition = new Vector3(0.15f, 0.65f, -0.35f);
        // Tipped up and toward the front a little: the right axis is the shot.
        spawn.Transform.LocalEulerAngles = new Vector3(0f, 35f, 25f);

        var root = drag.GameObject;
        root.SetActive(false);
        var machine = root.AddComponent<BallsMachineController>();
        machine.petSpecies = species;
        machine.flipXPoint = flipXPoint;
        machine.miniBallTemplate = MiniBallPrefab();
        machine.ballSpawnPos = spawn.Transform;
        machine.buttonColliderGO = button;
        machine.objectDragController = drag;
        machine.animationsController = skeleton.GetComponent<AnimationsController>();
        machine.skeletonTransform = t;
        machine.audioSource = drag.audioSource;
        var balls = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
        if (balls is not null) machine.miniBallAttachments = PetItems.MiniBallLooks(balls, GameContent.Sprite);
        root.SetActive(true);
        return machine;
    }

    /// <summary>One mini ball: a light bouncy body, its turning picture and a blob shadow lying under it.</summary>
    public static Prefab MiniBallPrefab() => new("MiniBall", parent =>
    {
        var go = new GameObject("MiniBall", parent) { Layer = Balls };
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Drag = 0.4f;
        rb.AngularDrag = 1f;
        rb.Bounciness = 0.55f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.28f;
        var visual = new GameObject("Visual", go.Transform);
        visual.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * 1.15f);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameContent.Sprite(PetFaceSprites.Ball(1));
        var shadow = new GameObject("Shadow", go.Transform);
        var blob = shadow.AddComponent<SpriteRenderer>();
        blob.Sprite = RoomArt.BlobShadow();
        blob.SortingOrder = RoomArt.ShadowOrder;
        shadow.Transform.LocalScale = new Vector3(0.6f / RoomArt.BlobShadowWorldWidth * 1.2f);
        var ball = go.AddComponent<MiniBall>();
        ball.containerGO = go;
        ball.rb = rb;
        ball.miniBallCollider = collider;
        ball.visualTransform = visual.Transform;
        ball.spriteRenderer = sprite;
        ball.shadowTransform = shadow.Transform;
        ball.shadowSpriteRenderer = blob;
        go.SetActive(true);
        return go;
    });
}
