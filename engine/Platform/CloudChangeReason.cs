/*
 * Tells ChangedExternally listeners why cloud keys changed; CloudStore passes only ServerChange.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Platform;

public enum CloudChangeReason { ServerChange, InitialSync, QuotaViolation, AccountChange }
