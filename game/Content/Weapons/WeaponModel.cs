using Clockwork.Engine.Rendering;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Content.Weapons;

/// <summary>
/// One of the twelve firearms as a mesh with vertex colours, in metres: +Z out of the muzzle, +Y up, the
/// trigger near the origin. The same mesh is held in the player's hands and pictured in the shop.
/// </summary>
public sealed record WeaponModel(int WeaponId, WeaponClass Class, Mesh Mesh);
