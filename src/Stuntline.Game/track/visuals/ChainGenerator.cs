using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// An authoring tool: builds a hanging chain under its object from one or two link templates, each link
/// <see cref="offset"/> below the one before and jointed to it; the first link has no joint. Run when the piece
/// is built; <see cref="OnEdited"/> rebuilds it after the templates or the flags change.
/// </summary>
public sealed class ChainGenerator : Component
{
    public int count = 15;

    /// <summary>Spacing between links, metres.</summary>
    public float offset = 0.035f;

    public bool rotateMidChains = true;

    public bool offsetAffectJoint = true;

    public bool startIsKinematic = true;

    public bool endIsKinematic;

    /// <summary>One template for every link, or two taken in turn.</summary>
    public List<SceneObject?> linkTemplates = [];

    /// <summary>The links built, first (top) to last.</summary>
    public List<SceneObject> chains = [];

    private Settings built;

    /// <summary>Rebuilds the chain when anything that shapes it changed since it was last built.</summary>
    public void OnEdited()
    {
        if (Current() != built || chains.Count == 0)
        {
            Generate();
        }
    }

    /// <summary>Deletes the links there are and builds <see cref="count"/> new ones.</summary>
    public void Generate()
    {
        if (linkTemplates.Count > 2)
        {
            // More than two templates is a mistake the tool does not guess about.
            linkTemplates = [null, null];
        }
        foreach (var link in chains)
        {
            SceneObject.DestroyImmediate(link);
        }
        chains.Clear();
        built = Current();
        var templates = linkTemplates.OfType<SceneObject>().ToList();
        if (templates.Count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var link = SceneObject.Instantiate(templates[i % templates.Count], Transform);
            link.Transform.LocalPosition = new Vector3(0f, -offset * i, 0f);
            if (rotateMidChains)
            {
                link.Transform.LocalEulerAngles = i % 2 == 1 ? new Vector3(0f, 90f, 90f) : new Vector3(0f, 0f, 90f);
            }
            var last = i == count - 1;
            link.Name = i == 0 ? "Start" : last && endIsKinematic ? "End" : $"Chain ({i})";
            var body = link.GetComponent<Rigidbody>() ?? link.AddComponent<Rigidbody>();
            if (i == 0)
            {
                body.IsKinematic = startIsKinematic;
            }
            else if (last)
            {
                body.IsKinematic = endIsKinematic;
            }
            if (i > 0)
            {
                Connect(link, chains[i - 1]);
            }
            else if (link.GetComponent<Joint>() is { } extra)
            {
                SceneObject.DestroyImmediate(extra);
            }
            chains.Add(link);
        }
    }

    private void Connect(SceneObject link, SceneObject previous)
    {
        var joint = link.GetComponent<Joint>() ?? AddBallJoint(link);
        if (offsetAffectJoint)
        {
            joint.Anchor = new Vector3(offset / 2f, 0f, 0f);
            if (!joint.AutoConfigureConnectedAnchor)
            {
                joint.ConnectedAnchor = new Vector3(-offset / 2f, 0f, 0f);
            }
        }
        joint.ConnectedBody = previous.GetComponent<Rigidbody>();
    }

    private static ConfigurableJoint AddBallJoint(SceneObject link)
    {
        var joint = link.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        return joint;
    }

    private Settings Current() => new(count, offset, rotateMidChains, offsetAffectJoint, startIsKinematic, endIsKinematic,
        linkTemplates.Count > 0 ? linkTemplates[0] : null, linkTemplates.Count > 1 ? linkTemplates[1] : null);

    private readonly record struct Settings(int Count, float Offset, bool Rotate, bool OffsetJoint, bool StartKinematic, bool EndKinematic,
        SceneObject? First, SceneObject? Second);
}
