using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Level;

/// <summary>The fade to and from black between a run and its restart.</summary>
internal static class TransitionScreen
{
    public static UiNode Tree() => new("Transition")
    {
        Stretch = true,
        Components = { new ComponentNode<TrackTransitionUIController>() },
        Children = { new UiNode("Fade") { Stretch = true, Active = false, Image = new(new Color(0f, 0f, 0f, 0f)) } },
    };
}
