using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Mission;

/// <summary>Look-ups over a mission's scene nodes that the manager, the HUD and the tools share.</summary>
public static class MissionNodes
{
    /// <summary>The headshot image is this many children from the end of the results panel's parent.</summary>
    public const int HeadshotImageFromEnd = 8;

    /// <summary>The headshot image: child (count − 8) of the results panel's parent.</summary>
    public static GameObject? HeadshotImageOf(GameObject? resultsPanel)
    {
        var parent = resultsPanel?.Parent;
        if (parent == null) return null;
        var index = parent.ChildCount - HeadshotImageFromEnd;
        return index >= 0 ? parent.GetChild(index) : null;
    }

    /// <summary>The soldiers of a mission node in child order: its children that carry the kit's attack behaviour.</summary>
    public static List<GameObject> Soldiers(Transform node, bool activeOnly)
    {
        var list = new List<GameObject>();
        foreach (var child in node.Children)
        {
            var go = child.GameObject;
            if (go.GetComponent<EnemyAttack>() == null) continue;
            if (activeOnly && !go.ActiveInHierarchy) continue;
            list.Add(go);
        }
        return list;
    }

    public static int CountSoldiers(Transform? node, bool activeOnly) => node == null ? 0 : Soldiers(node, activeOnly).Count;

    /// <summary>The integer before the first blank of a counter text; 0 when there is none.</summary>
    public static int LeadingInteger(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var blank = text.IndexOf(' ', StringComparison.Ordinal);
        var head = blank < 0 ? text : text[..blank];
        return int.TryParse(head, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
