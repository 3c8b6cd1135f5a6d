using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours of a target platform's four material slots; clears each slot before writing it.</summary>
public sealed class MPCTargetPlatform : MaterialPropertyController
{
    public IMaterialPropertySink? renderer;
    public Color colorA = Color.Clear;
    public Color colorB = Color.Clear;
    public bool useTiling;
    public float tiling = 1f;

    protected override IMaterialPropertySink? MainRenderer => renderer;

    public override void UpdateMaterialProperty()
    {
        if (renderer is null)
        {
            return;
        }
        // A renderer with fewer slots than the platform's four gets only the slots it has.
        var slots = Math.Min(4, renderer.SlotCount);
        for (var slot = 0; slot < slots; slot++)
        {
            renderer.ClearOverrides(slot);
            switch (slot)
            {
                case 0:
                    renderer.SetColor("_Color", colorA, slot);
                    break;
                case 1:
                    renderer.SetColor("_Color", colorB, slot);
                    break;
                default:
                    renderer.SetColor("_ColorB", slot == 2 ? colorA : colorB, slot);
                    if (useTiling)
                    {
                        renderer.SetVector("_MainTex_ST", new Vector4(tiling, tiling, 0f, 0f), slot);
                    }
                    break;
            }
        }
    }
}
