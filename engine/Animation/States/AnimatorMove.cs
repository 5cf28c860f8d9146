namespace Cannonball.Engine.Animation.States;

/// <summary>A transition as an animator tries it from one state: its index, exit time and run of conditions.</summary>
internal readonly record struct AnimatorMove(int Transition, bool HasExitTime, float ExitTime, int FirstCondition, int Conditions);
