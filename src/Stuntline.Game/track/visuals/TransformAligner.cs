using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>An authoring tool: lines the children up, child i at the object's position plus its rotation applied to <see cref="padding"/> × i.</summary>
public sealed class TransformAligner : Component
{
    public bool apply = true;

    public Vector3 padding;

    /// <summary>Places the children; run when the piece is built or edited.</summary>
    public void Align()
    {
        if (!apply)
        {
            return;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Position = Transform.Position + Vector3.Transform(padding * i, Transform.Rotation);
        }
    }
}
