using System.Collections;

namespace Cannonball.Engine.Core;

// two bytes: every component carries two of these, and the room they leave holds its first routine's place
[Flags]
internal enum HookMask : ushort
{
    None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4,
    // contact hooks, so the physics world calls only components that listen
    CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32, TriggerEnter = 64, TriggerStay = 128, TriggerExit = 256,
    Contacts = CollisionEnter | CollisionStay | CollisionExit | TriggerEnter | TriggerStay | TriggerExit,
    // what a type asks to be fetched a few hooks ahead, so the walk calls only those that ask
    FetchAheadOfUpdate = 512, FetchAheadOfLateUpdate = 1024,
}
