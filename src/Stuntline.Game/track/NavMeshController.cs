using Stuntline.Engine.Core;
using Stuntline.Engine.Navigation;

namespace Stuntline.Game.Track;

/// <summary>Switches the navigation data at first update: everything loaded before goes, then <see cref="navMeshData"/> (if set) comes in.</summary>
public sealed class NavMeshController : Component
{
    public NavMeshData? navMeshData;

    protected override void Start()
    {
        NavMesh.RemoveAllNavMeshData();
        if (navMeshData is not null)
        {
            NavMesh.AddNavMeshData(navMeshData);
        }
    }
}
