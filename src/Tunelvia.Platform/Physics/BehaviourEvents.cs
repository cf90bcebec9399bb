namespace Tunelvia.Platform;

/// <summary>Tells an object's behaviours of contacts and trigger overlaps, each call guarded.</summary>
internal static class BehaviourEvents
{
    public enum Kind : byte { Enter, Stay, Exit }

    /// <summary>Tells the side's object, and the object of the body it rides on when that is another.</summary>
    public static void TellTrigger(Kind kind, Collider side, Collider other)
    {
        var own = side.OwnerOrNull;
        var otherObj = other.OwnerOrNull;
        if (own == null || otherObj == null) return;
        Tell(own, kind, otherObj, null);
        var bodyObj = side.State.LastBodyObject;
        if (bodyObj != null && bodyObj != own) Tell(bodyObj, kind, otherObj, null);
    }

    public static void TellCollision(Collider side, CollisionInfo info)
    {
        var own = side.OwnerOrNull;
        if (own == null) return;
        Tell(own, Kind.Enter, null, info);
        var bodyObj = side.State.LastBodyObject;
        if (bodyObj != null && bodyObj != own) Tell(bodyObj, Kind.Enter, null, info);
    }

    private static string CallName(Kind kind, bool collision) =>
        collision ? nameof(Behaviour.OnCollisionEnter)
        : kind == Kind.Enter ? nameof(Behaviour.OnTriggerEnter)
        : kind == Kind.Stay ? nameof(Behaviour.OnTriggerStay)
        : nameof(Behaviour.OnTriggerExit);

    /// <summary>Calls the event on every behaviour of an object that is active and enabled, each guarded.</summary>
    private static void Tell(SceneObject target, Kind kind, SceneObject? other, CollisionInfo? info)
    {
        if (target.Dead) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (info != null) b.OnCollisionEnter(info);
                else if (kind == Kind.Enter) b.OnTriggerEnter(other!);
                else if (kind == Kind.Stay) b.OnTriggerStay(other!);
                else b.OnTriggerExit(other!);
            }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFailure(b, CallName(kind, info != null), e); }
        }
    }
}
