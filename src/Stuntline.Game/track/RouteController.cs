using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>The level's route points (the children of <see cref="route"/>, in order) and the one the arrow aims at.</summary>
public sealed class RouteController : Component
{
    private static RouteController? instance;

    public Transform? route;

    public List<Transform> listRoutePoints = [];

    /// <summary>The point the arrow aims at; set on the object (nothing in the game moves it on).</summary>
    public int pointIndex;

    static RouteController() => ProcessReset.Register(() => instance = null);

    /// <summary>The route of the running level; none before its first update or after it is gone.</summary>
    public static RouteController? Instance => SceneObject.IsAlive(instance) ? instance : null;

    protected override void Start()
    {
        instance = this;
        listRoutePoints = route is null ? [] : [.. route.Children];
    }
}
