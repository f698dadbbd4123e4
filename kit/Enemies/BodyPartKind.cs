/*
 * Hit zones of a soldier, from which BodyPart.DefaultMultiplier picks a damage factor.
 */
namespace Clockwork.Kit.Enemies;

public enum BodyPartKind { Head, Torso, Limbs }
