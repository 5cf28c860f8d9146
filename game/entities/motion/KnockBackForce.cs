namespace KnockBackStrength;

/// <summary>How hard a knock-back pushes.</summary>
public enum KnockBackForce { None = 0, Small = 1, Medium = 2, Large = 3, Massive = 4 }
