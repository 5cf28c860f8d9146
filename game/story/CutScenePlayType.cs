/*
 * Replay rules for ValidCutScene: PlayOnce checks the manager's play count, PlayOncePerLevel the
 * cutscene's own played flag.
 */
using System.Collections;

namespace Cannonball.Game.Story;

public enum CutScenePlayType { MultiPlay = 0, PlayOnce = 1, PlayOncePerLevel = 2 }
