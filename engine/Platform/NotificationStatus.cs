/*
 * Tells a notification's state by id; the recording back end answers Unknown once cancelled.
 */
namespace Cannonball.Engine.Platform;

public enum NotificationStatus { Unavailable = -1, Unknown = 0, Scheduled = 1, Delivered = 2 }
