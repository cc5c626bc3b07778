using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>
/// The guidance nodes every mission piece shares: the hero-side node (its first child is the
/// hero's arrow), the target node of the tracked mission, and the node the hero's arrow points at.
/// They are weak references of the running scene: a node of an unloaded scene, or of another
/// engine runtime, reads as none.
/// </summary>
public static class ArrowMask
{
    private static Node playerNode, targetNode, lookingAtNode;

    public static Transform? player { get => playerNode.Value; set => playerNode.Set(value); }
    public static Transform? playerTarget { get => targetNode.Value; set => targetNode.Set(value); }
    public static Transform? playerLookingAt { get => lookingAtNode.Value; set => lookingAtNode.Set(value); }

    /// <summary>Switches the hero's arrow (the first child of the hero-side node) on or off.</summary>
    public static void ShowPlayerArrow(bool show)
    {
        var node = player;
        if (node != null && node.childCount > 0) node.GetChild(0).gameObject.SetActive(show);
    }

    private struct Node
    {
        private Transform? value;
        private Runtime? runtime;

        public readonly Transform? Value => value.Alive() && runtime != null && Runtime.HasCurrent && ReferenceEquals(runtime, Runtime.Current) ? value : null;

        public void Set(Transform? t)
        {
            value = t;
            runtime = Runtime.HasCurrent ? Runtime.Current : null;
        }
    }
}
