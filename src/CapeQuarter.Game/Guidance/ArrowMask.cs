using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>
/// The guidance nodes every mission piece shares: the hero-side node (its first child is the
/// hero's arrow), the target node of the tracked mission, and the node the hero's arrow points at.
/// They are kept per runtime and read as none once their object is destroyed.
/// </summary>
public static class ArrowMask
{
    private static readonly RuntimeLocal<Transform> playerNode = new(), targetNode = new(), lookingAtNode = new();

    public static Transform? player { get => Live(playerNode); set => playerNode.Value = value; }
    public static Transform? playerTarget { get => Live(targetNode); set => targetNode.Value = value; }
    public static Transform? playerLookingAt { get => Live(lookingAtNode); set => lookingAtNode.Value = value; }

    /// <summary>Switches the hero's arrow (the first child of the hero-side node) on or off.</summary>
    public static void ShowPlayerArrow(bool show)
    {
        var node = player;
        if (node != null && node.childCount > 0) node.GetChild(0).gameObject.SetActive(show);
    }

    /// <summary>Whether the hero's arrow shows: true without a hero-side node (nothing hides it then).</summary>
    public static bool IsPlayerArrowShown
    {
        get
        {
            var node = player;
            return node == null || node.childCount == 0 || node.GetChild(0).gameObject.activeSelf;
        }
    }

    private static Transform? Live(RuntimeLocal<Transform> node)
    {
        var t = node.Value;
        return t.Alive() ? t : null;
    }
}
