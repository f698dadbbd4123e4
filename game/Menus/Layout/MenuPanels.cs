using Clockwork.Engine.Core;

namespace Clockwork.Game.Menus.Layout;

/// <summary>The menu scene's panels, made first so that each can be wired to the others while it is filled in.</summary>
public sealed record MenuPanels(
    GameObject Welcome,
    GameObject Rewards,
    GameObject Main,
    GameObject Settings,
    GameObject Inventory,
    GameObject Weapons,
    GameObject Missions);
