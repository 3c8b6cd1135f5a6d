/*
 * Walks the components of a built scene and collects what is wrong with them as lines of text,
 * without stopping at the first problem. Check sends each component to the checks for its type and
 * then looks at its public material fields. Material checks come together in CheckProperties,
 * which compares property names with the uniforms read from the shader's source. Problems add up
 * over repeated calls on one instance, and the caller reads them from Problems at the end.
 */
using System.Reflection;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Offers;
using Stuntline.Game.UI.Race;

namespace Stuntline.Lint.Tests;

/// <summary>
/// What a built screen or scene must get right, as problems that name the object: every material property is a
/// uniform its shader declares, every texture file is there, every text has glyphs in its font, and every car id
/// is a roster id.
/// </summary>
internal sealed class SceneChecks(IReadOnlySet<string> rosterIds)
{
    /// <summary>
    /// Caches the uniforms by shader, so the source is read once. A null value means that the
    /// stages could not be read.
    /// </summary>
    private readonly Dictionary<Shader, IReadOnlySet<string>?> uniforms = [];
    private readonly Dictionary<Type, FieldInfo[]> materialFields = [];
    private readonly List<string> problems = [];

    public IReadOnlyList<string> Problems => problems;

    public void Check(IEnumerable<Component> components)
    {
        foreach (var component in components)
        {
            var where = PathOf(component);
            // At most one case runs for a component, and a type without a case is not an error:
            // its material fields are still checked below.
            switch (component)
            {
                case MeshRenderer renderer:
                    CheckRenderer(renderer, where);
                    break;
                case ParticleSystem particles:
                    CheckMaterial(particles.Material, where);
                    break;
                case Text text:
                    CheckGlyphs(text, where);
                    break;
                case CarOfferPopup offer:
                    CheckCarId(offer.unlockCarId, $"{where}.unlockCarId");
                    break;
                case CarInfoData car:
                    CheckCarId(car.carData.carName, $"{where}.carData.carName");
                    break;
            }
            foreach (var field in MaterialFieldsOf(component.GetType()))
            {
                CheckMaterial(field.GetValue(component) as Material, $"{where}.{field.Name}");
            }
        }
    }

    /// <summary>
    /// A missing material is no problem here, so empty renderer slots and unset fields pass.
    /// </summary>
    public void CheckMaterial(Material? material, string where)
    {
        if (material is not null)
        {
            CheckProperties(material.Properties, material.Shader, $"{where} ({material.Name})");
        }
    }

    private void CheckRenderer(MeshRenderer renderer, string where)
    {
        var materials = renderer.SharedMaterials;
        for (var slot = 0; slot < materials.Length; slot++)
        {
            CheckMaterial(materials[slot], $"{where} slot {slot}");
            // Overrides carry no shader of their own, so they are held against that of the slot's
            // material and left out when the slot is empty.
            if (renderer.GetOverrides(slot) is { } overrides && materials[slot] is { } material)
            {
                CheckProperties(overrides, material.Shader, $"{where} slot {slot} overrides");
            }
        }
    }

    private void CheckProperties(MaterialProperties properties, Shader shader, string where)
    {
        // Without the uniforms no name can be judged. UniformsOf has reported the cause, and the
        // texture files of these properties are not looked at either.
        if (UniformsOf(shader, where) is not { } declared)
        {
            return;
        }
        for (var i = 0; i < properties.Count; i++)
        {
            ref readonly var property = ref properties[i];
            if (!declared.Contains(property.Name))
            {
                problems.Add($"{where}: '{property.Name}' is not a uniform of {shader.Name} ({shader.VertexFile}, {shader.FragmentFile})");
            }
            // Only a texture that names a file is checked; one with a null FilePath has nothing on
            // disk to find.
            if (property.Texture is Texture2D { FilePath: { } file } && !File.Exists(file))
            {
                problems.Add($"{where}: the texture of '{property.Name}' is not there: {file}");
            }
        }
    }

    private IReadOnlySet<string>? UniformsOf(Shader shader, string where)
    {
        // A cached null also returns here, so an unreadable shader is reported once, under the
        // first place that used it, and not again for each later material.
        if (uniforms.TryGetValue(shader, out var known))
        {
            return known;
        }
        // Only a missing asset becomes a problem line; other exceptions go on to the caller.
        try
        {
            known = ShaderSource.Uniforms(ShaderSource.ReadStages(shader));
        }
        catch (MissingAssetException missing)
        {
            problems.Add($"{where}: {missing.Message}");
            known = null;
        }
        uniforms[shader] = known;
        return known;
    }

    private void CheckGlyphs(Text text, string where)
    {
        var font = text.font ?? Font.Default;
        if (!File.Exists(font.FilePath))
        {
            problems.Add($"{where}: the font file is not there: {font.FilePath}");
            // Leaving here gives one problem for the missing font in place of one for each
            // character.
            return;
        }
        foreach (var rune in text.text.EnumerateRunes())
        {
            // Control codes such as line breaks need no glyph. A character is reported as often as
            // it occurs, so a missing one used twice gives two lines.
            if (rune.Value >= 0x20 && !font.HasCharacter(rune.Value))
            {
                problems.Add($"{where}: '{rune}' (U+{rune.Value:X4}) of \"{text.text}\" has no glyph in {font.Name}");
            }
        }
    }

    private void CheckCarId(string id, string where)
    {
        if (!rosterIds.Contains(id))
        {
            problems.Add($"{where}: '{id}' is not a car of the roster");
        }
    }

    /// <summary>Public material fields of a component (a post effect's, a checkpoint's), which no renderer lists.</summary>
    private FieldInfo[] MaterialFieldsOf(Type type)
    {
        if (!materialFields.TryGetValue(type, out var fields))
        {
            // Inherited public fields are included, while static ones, private ones and those
            // declared as another type, such as an array of materials, are not. The cache spares
            // repeating the reflection for each component of a type.
            fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Material))];
            materialFields[type] = fields;
        }
        return fields;
    }

    /// <summary>
    /// Climbs from the component to the root and then reverses the names, so a Text on Label under
    /// Canvas reads Canvas/Label/Text.
    /// </summary>
    private static string PathOf(Component component)
    {
        var names = new List<string> { component.GetType().Name };
        for (var node = component.Transform; node is not null; node = node.Parent)
        {
            names.Add(node.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
