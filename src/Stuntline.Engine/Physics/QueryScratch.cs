using Jitter2.Collision;

namespace Stuntline.Engine.Physics;

/// <summary>
/// What the queries of one world reuse: candidate and result buffers, and the filters Jitter's tree casts call,
/// which read the mask and trigger rule of the query in progress. Main thread only.
/// </summary>
internal sealed class QueryScratch
{
    // Sized for a long ray through a dense track, so a query never grows it mid-run.
    public readonly List<IDynamicTreeProxy> Candidates = new(256);
    public readonly RaycastHit[] AllHits = new RaycastHit[256];
    public readonly Collider[] Overlaps = new Collider[256];
    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    private int mask;
    private bool triggers;

    public QueryScratch()
    {
        RayPre = proxy => Accepts(ColliderShape.Of(proxy));
        SweepPre = proxy => Accepts(ColliderShape.Of(proxy));
    }

    public void Begin(int layerMask, bool hitTriggers)
    {
        mask = layerMask;
        triggers = hitTriggers;
    }

    public bool Accepts(Collider? collider) =>
        collider is not null
        && (mask & (1 << (collider.Layer & 31))) != 0
        && (triggers || !collider.IsTrigger)
        && collider.IsActiveAndEnabled;
}
