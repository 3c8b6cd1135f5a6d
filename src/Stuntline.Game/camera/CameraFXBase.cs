using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Cameras;

/// <summary>A full-screen effect drawn with one material whose passes are numbered.</summary>
public abstract class CameraFXBase : Component
{
    public Material? material;
}
