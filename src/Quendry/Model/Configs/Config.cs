using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Model.Configs;

/// <summary>What the rest of the game reads of the remote configuration; readers take a value anew for every request.</summary>
public sealed class Config
{
    private readonly ConfigData _configData;

    public Config(ConfigData configData)
    {
        ArgumentNullException.ThrowIfNull(configData);
        _configData = configData;
    }

    /// <summary>Raised when an update changed a value.</summary>
    public CallbackList OnDataChanged { get; } = new(nameof(Config));

    public string? SubscriptionsHostUrl => _configData.subscription_host;

    /// <summary>Copies each differing field of the record; true and <see cref="OnDataChanged"/> when any changed.</summary>
    public bool UpdateDataAndCheckChanges(ConfigData? configData)
    {
        if (configData is null)
        {
            Logger.Error("UpdateDataAndCheckChanges error _configData: " + _configData + " configData: " + "null");
            return false;
        }

        bool changed = false;
        if (!string.Equals(_configData.subscription_host, configData.subscription_host, StringComparison.Ordinal))
        {
            _configData.subscription_host = configData.subscription_host;
            changed = true;
        }

        if (changed)
        {
            OnDataChanged.SafeInvoke();
        }

        return changed;
    }
}
