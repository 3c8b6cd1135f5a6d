using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>The level's route points (the children of <see cref="route"/>, in order) and the one the arrow aims at.</summary>
public sealed class RouteController : Component
{
    private static readonly ContextValue<RouteController?> Current = new();

    public Transform? route;

    public List<Transform> listRoutePoints = [];

    /// <summary>The point the arrow aims at; set on the object (nothing in the game moves it on).</summary>
    public int pointIndex;

    /// <summary>The route of the running level; none before its first update or after it is gone.</summary>
    public static RouteController? Instance => SceneObject.IsAlive(Current.Value) ? Current.Value : null;

    protected override void Start()
    {
        Current.Value = this;
        listRoutePoints = route is null ? [] : [.. route.Children];
    }
}
