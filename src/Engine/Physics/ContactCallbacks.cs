using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>Delivers a contact callback to the enabled handlers of an object (2D and 3D share it); a throwing handler is logged and the rest still run.</summary>
internal static class ContactCallbacks
{
    /// <summary>Tells each live side of a pair about the other (trigger callbacks).</summary>
    public static void SendPair<THandler, TCollider>(TCollider a, TCollider b, List<Component> scratch, Action<THandler, TCollider> call)
        where THandler : class
        where TCollider : Component, IBodyCollider
    {
        if (a.IsAlive) Send(a.GameObject, a.BodyObject, b, scratch, call);
        if (b.IsAlive) Send(b.GameObject, b.BodyObject, a, scratch, call);
    }

    /// <summary>Hands <paramref name="arg"/> to a live collider's object and its body's object.</summary>
    public static void SendTo<THandler, TCollider, TArg>(TCollider self, TArg arg, List<Component> scratch, Action<THandler, TArg> call)
        where THandler : class
        where TCollider : Component, IBodyCollider
    {
        if (self.IsAlive) Send(self.GameObject, self.BodyObject, arg, scratch, call);
    }

    public static void Send<THandler, TArg>(GameObject target, GameObject? bodyObject, TArg arg, List<Component> scratch, Action<THandler, TArg> call)
        where THandler : class
    {
        SendTo(target, arg, scratch, call);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, target)) SendTo(bodyObject, arg, scratch, call);
    }

    private static void SendTo<THandler, TArg>(GameObject target, TArg arg, List<Component> scratch, Action<THandler, TArg> call)
        where THandler : class
    {
        if (!target.ActiveInHierarchy) return;
        // Handlers may add or remove components, so walk a copy.
        scratch.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is THandler) scratch.Add(components[i]);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call((c as THandler)!, arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e, c, $"in {c.GetType().Name} on '{target.Name}'");
            }
        }
        scratch.Clear();
    }
}
