namespace Dartblade.Engine.Services;

/// <summary>The player's answer on tracking (on the desktop: keeping the local play record).</summary>
public enum TrackingAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
