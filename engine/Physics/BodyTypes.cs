namespace Cannonball.Engine.Physics;

/// <summary>How a body moves: pushed by contacts and forces, by its own velocity only, or never.</summary>
public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A force acts over the next physics step; an impulse changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }

/// <summary>Which way a capsule's long side runs in its object's frame.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
