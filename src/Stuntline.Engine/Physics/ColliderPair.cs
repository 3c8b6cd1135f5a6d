namespace Stuntline.Engine.Physics;

/// <summary>Helpers for keys of unordered collider pairs.</summary>
internal static class ColliderPair
{
    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
