/*
 * Grades a channel at registration, ascending from None (0) to High (4).
 */
namespace Cannonball.Engine.Platform;

public enum NotificationImportance { None, Min, Low, Default, High }
