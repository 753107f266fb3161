using System.Security.Cryptography;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Platform;

/// <summary>
/// The per-install identifier: a random id made the first time it is asked for and kept in the store. It is
/// never derived from the hardware, and a progress reset makes a new one.
/// </summary>
public static class InstallIdentity
{
    /// <summary>The store key that keeps it.</summary>
    public const string Key = "InstallId";

    public static string Of(ISettingsStore store)
    {
        string id = store.GetString(Key, "");
        if (id.Length == 0)
        {
            id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            store.SetString(Key, id);
        }
        return id;
    }
}
