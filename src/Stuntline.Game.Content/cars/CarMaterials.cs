using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The materials of one car: its paint (the customizable one), glass, black trim, chrome, rubber, lamps, the
/// cabin's inside, the driver's overalls, the rims and the brake discs. All but the glass use the car paint shader, each with its own
/// gloss; every value the shader reads is set, since a program keeps the last material's values otherwise.
/// </summary>
public sealed class CarMaterials
{
    public const string PaintShader = "Stuntline/CarPaint";

    public const string GlassShader = "Stuntline/CarGlass";

    public CarMaterials(string carId, Color paint, Color rim)
    {
        NoDecal = new Texture2D(1, 1, "No decal") { Wrap = TextureWrap.Clamp };
        var paintShader = Shader.Find(PaintShader);
        Material Make(string name, Color color, float reflect, float clearCoat, float metal, Texture? mask = null)
        {
            var material = new Material(paintShader, $"{carId} {name}");
            material.SetColor(CarPaintShaderProperties.MainColor, color);
            material.SetColor(CarPaintShaderProperties.DecalColor, Color.White);
            material.SetTexture(CarPaintShaderProperties.DecalTexture, mask ?? NoDecal);
            material.SetFloat(CarPaintShaderProperties.Reflect, reflect);
            material.SetFloat(CarPaintShaderProperties.ClearCoat, clearCoat);
            material.SetFloat(CarPaintShaderProperties.Metal, metal);
            return material;
        }
        Paint = Make("paint", paint, 0.55f, 1f, 0f);
        Trim = Make("trim", new Color(0.05f, 0.055f, 0.06f), 0.25f, 0.25f, 0f);
        Chrome = Make("chrome", new Color(0.9f, 0.92f, 0.95f), 1f, 1f, 1f);
        Rubber = Make("rubber", new Color(0.06f, 0.06f, 0.065f), 0.05f, 0f, 0f, TreadTextures.Create());
        Rubber.SetColor(CarPaintShaderProperties.DecalColor, new Color(0.12f, 0.12f, 0.13f));
        Lamps = Make("lamps", new Color(0.9f, 0.9f, 0.9f), 0.6f, 1f, 0f);
        Lamps.SetColor(ShaderProperties.EmissionColor, new Color(0.85f, 0.85f, 0.85f));
        Interior = Make("interior", new Color(0.11f, 0.11f, 0.12f), 0f, 0f, 0f);
        Suit = Make("suit", new Color(0.16f, 0.2f, 0.33f), 0.05f, 0f, 0f);
        Rim = Make("rim", rim, 0.85f, 1f, 0.8f);
        Disc = Make("disc", new Color(0.5f, 0.5f, 0.52f), 0.4f, 0.3f, 0.7f);

        Glass = new Material(Shader.Find(GlassShader), $"{carId} glass");
        Glass.SetColor(CarPaintShaderProperties.MainColor, new Color(0.05f, 0.08f, 0.1f, 0.38f));
        Glass.SetColor(CarPaintShaderProperties.DecalColor, Color.White);
        Glass.SetTexture(CarPaintShaderProperties.DecalTexture, NoDecal);
        Glass.SetFloat(CarPaintShaderProperties.Reflect, 1f);
        Glass.SetFloat(CarPaintShaderProperties.ClearCoat, 1f);
        Glass.SetFloat(CarPaintShaderProperties.Metal, 0f);
        Glass.EnableKeyword(CarPaintShaderKeywords.Glass);
    }

    /// <summary>A decal mask with nothing on it: the paint shows plain.</summary>
    public Texture2D NoDecal { get; }

    /// <summary>The body colour, the decal colour and the decal mask (<see cref="CarPaintShaderProperties"/>).</summary>
    public Material Paint { get; }

    public Material Glass { get; }

    public Material Trim { get; }

    public Material Chrome { get; }

    public Material Rubber { get; }

    /// <summary>Head and tail lamps: lit from within in their vertex colour.</summary>
    public Material Lamps { get; }

    public Material Interior { get; }

    /// <summary>The driver's overalls.</summary>
    public Material Suit { get; }

    public Material Rim { get; }

    public Material Disc { get; }
}
