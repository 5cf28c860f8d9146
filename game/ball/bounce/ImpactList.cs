namespace Cannonball.Game.Ball;

/// <summary>
/// The impacts of a bounce line. <see cref="LineController.UpdatePositions"/> refills it in place while a
/// mover may be walking it, so its enumerator reads by index and never throws for a change: a walk after
/// a refill simply goes on along the new line.
/// </summary>
public sealed class ImpactList : List<Impact>
{
    public new Enumerator GetEnumerator() => new(this);

    public new struct Enumerator
    {
        readonly ImpactList list;
        int index;

        public Enumerator(ImpactList list)
        {
            this.list = list;
            index = -1;
        }

        public readonly Impact Current => list[index];

        public bool MoveNext() => ++index < list.Count;
    }
}
