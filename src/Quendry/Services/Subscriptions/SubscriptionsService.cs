using System.Globalization;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Parts;

namespace Quendry.Services.Subscriptions;

/// <summary>
/// The player's e-mail subscription: keeps its own copy of the subscriber record, runs the state
/// machine NotSubscribed → PendingConfirmation → Subscribed, and raises <see cref="SubscriberDataChanged"/>
/// on every change so that the progress record stores it. Completed game parts are sent to the server
/// with an update; an update that fails is retried every <see cref="FailedRetryDelay"/>, without limit
/// on connection errors and time-outs, up to three times when the server answers with a failure. At
/// most one update runs: starting one cancels the one before. Every continuation resumes where the
/// call was made (the game thread); no operation throws to its caller.
/// </summary>
public class SubscriptionsService : ServiceBase, IDisposable
{
    public const int RequestProcessingFailedRetriesLimit = 3;

    public static readonly TimeSpan FailedRetryDelay = TimeSpan.FromSeconds(10);

    private readonly CallbackList<LevelBase, LeaveLevelReason> _levelFinished;
    private readonly SubscriberData _subscriberData;
    private readonly SubscriptionsClientService _subscriptionsClientService;
    private readonly TimeSpan _retryDelay;
    private readonly CancellationTokenSource _serviceCts = new();
    private CancellationTokenSource? _updateSubscriptionCts;
    private bool _isDisposed;

    /// <param name="levelFinished">The game controller's level-finished event.</param>
    /// <param name="subscriberData">The stored record; the service works on a copy.</param>
    /// <param name="retryDelay">Wait before an update is tried again; none for <see cref="FailedRetryDelay"/>.</param>
    public SubscriptionsService(CallbackList<LevelBase, LeaveLevelReason> levelFinished, SubscriberData subscriberData, SubscriptionsClientService subscriptionsClientService, TimeSpan? retryDelay = null)
    {
        ArgumentNullException.ThrowIfNull(levelFinished);
        ArgumentNullException.ThrowIfNull(subscriberData);
        ArgumentNullException.ThrowIfNull(subscriptionsClientService);
        _levelFinished = levelFinished;
        _subscriberData = subscriberData.DeepCopy();
        _subscriptionsClientService = subscriptionsClientService;
        _retryDelay = retryDelay ?? FailedRetryDelay;
        _levelFinished.Add(OnLevelFinished);
        TrySendUncommittedData();
    }

    public CallbackList<SubscriptionState> SubscriptionStateChanged { get; } = new(nameof(SubscriptionsService));

    public CallbackList<SubscriberData> SubscriberDataChanged { get; } = new(nameof(SubscriptionsService));

    /// <summary>The update started last, or none; it never faults.</summary>
    public Task? UpdateTask { get; private set; }

    public SubscriptionState SubscriptionState
    {
        get => _subscriberData.SubscriptionState;
        set
        {
            SubscriptionState old = _subscriberData.SubscriptionState;
            if (old == value)
            {
                return;
            }

            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Subscription state changed from {0} to {1}", old, value));
            _subscriberData.SubscriptionState = value;
            SubscriptionStateChanged.SafeInvoke(value);
            SubscriberDataChanged.SafeInvoke(_subscriberData);
        }
    }

    public string? SubscriptionEmail
    {
        get => _subscriberData.Email;
        set
        {
            if (string.Equals(_subscriberData.Email, value, StringComparison.Ordinal))
            {
                return;
            }

            Logger.Info("Subscription email changed from " + _subscriberData.Email + " to " + value);
            _subscriberData.Email = value;
            SubscriberDataChanged.SafeInvoke(_subscriberData);
        }
    }

    public bool HasUncommittedChanges
    {
        get => _subscriberData.HasUncommittedChanges;
        set
        {
            if (_subscriberData.HasUncommittedChanges == value)
            {
                return;
            }

            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Uncommitted changes flag is set to {0}", value));
            _subscriberData.HasUncommittedChanges = value;
            SubscriberDataChanged.SafeInvoke(_subscriberData);
        }
    }

    /// <summary>A copy of the working record.</summary>
    public SubscriberData SubscriberData => _subscriberData.DeepCopy();

    /// <summary>The device's region as a three-letter ISO code (for example USA).</summary>
    protected virtual string CountryCode
    {
        get
        {
            try
            {
                return RegionInfo.CurrentRegion.ThreeLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return string.Empty;
            }
        }
    }

    /// <summary>The device's culture's language as a three-letter ISO code (for example eng).</summary>
    protected virtual string LanguageCode => CultureInfo.CurrentCulture.ThreeLetterISOLanguageName;

    /// <summary>Registers the address; the state follows the answer. A failure keeps the state (a first one still stores the address).</summary>
    public async Task<SubscriptionRequestResult> SubscribeAsync(string email)
    {
        bool hadUncommittedChanges = _subscriberData.HasUncommittedChanges;
        try
        {
            // The create request carries the whole record.
            _subscriberData.HasUncommittedChanges = false;
            SubscriptionRequestResult result = await _subscriptionsClientService.CreateSubscriptionAsync(
                email, CountryCode, LanguageCode, _subscriberData.CompletedParts, _subscriberData.AdditionalTags, _serviceCts.Token).ConfigureAwait(true);
            if (result == SubscriptionRequestResult.Failed)
            {
                // Nothing reached the server: what was waiting to be sent still is.
                _subscriberData.HasUncommittedChanges = hadUncommittedChanges;
            }

            if (result != SubscriptionRequestResult.Failed || SubscriptionState == SubscriptionState.NotSubscribed)
            {
                SubscriptionEmail = email;
                SubscriptionState = result switch
                {
                    SubscriptionRequestResult.AlreadySubscribed => SubscriptionState.Subscribed,
                    SubscriptionRequestResult.ConfirmationRequested => SubscriptionState.PendingConfirmation,
                    _ => SubscriptionState.NotSubscribed,
                };
            }

            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Subscription request result: {0}", result));
            return result;
        }
#pragma warning disable CA1031 // Every failure of the request is the result Failed for the layer.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _subscriberData.HasUncommittedChanges = hadUncommittedChanges;
            Logger.Exception(exception);
            return SubscriptionRequestResult.Failed;
        }
    }

    /// <summary>Asks whether the stored address was confirmed; a confirmation makes the state Subscribed.</summary>
    public async Task<SubscriptionConfirmationRequestResult> CheckSubscriptionConfirmedAsync()
    {
        try
        {
            SubscriptionConfirmationRequestResult result = await _subscriptionsClientService.CheckSubscriptionConfirmationAsync(_subscriberData.Email, _serviceCts.Token).ConfigureAwait(true);
            if (result == SubscriptionConfirmationRequestResult.Confirmed)
            {
                SubscriptionState = SubscriptionState.Subscribed;
            }

            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Subscription confirmation request result: {0}", result));
            return result;
        }
        catch (HttpRequestException exception)
        {
            Logger.Warning("Subscription confirmation request connection error: " + exception.Message);
            return SubscriptionConfirmationRequestResult.Failed;
        }
#pragma warning disable CA1031 // Every other failure is the result Failed too, with its trace.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception);
            return SubscriptionConfirmationRequestResult.Failed;
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing || _isDisposed)
        {
            return;
        }

        _isDisposed = true;
        _levelFinished.Remove(OnLevelFinished);
        _serviceCts.Cancel();
        _serviceCts.Dispose();
        _updateSubscriptionCts?.Cancel();
        _updateSubscriptionCts = null;
    }

    /// <summary>
    /// Records the level's game part once it is completed. The event comes before the controller
    /// counts the level, so the finish that completes the part's last level counts as completing it.
    /// </summary>
    protected virtual void OnLevelFinished(LevelBase level, LeaveLevelReason reason)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GamePart is { } part)
        {
            OnPartLevelFinished(part, level.Number, reason);
        }
    }

    protected internal void OnPartLevelFinished(IGamePart part, int levelNumber, LeaveLevelReason reason)
    {
        ArgumentNullException.ThrowIfNull(part);
        bool completesNow = LeaveLevelReasons.IsComplete(reason) && levelNumber == part.Levels.Count && part.FirstUncompletedLevel == levelNumber;
        if ((part.IsCompleted || completesNow) && _subscriberData.CompletedParts.Add(part.PartName))
        {
            OnSubscriberDataChanged(true);
        }
    }

    protected void OnSubscriberDataChanged(bool isCommittableChanges)
    {
        if (isCommittableChanges)
        {
            _subscriberData.HasUncommittedChanges = true;
            TrySendUncommittedData();
        }

        SubscriberDataChanged.SafeInvoke(_subscriberData);
    }

    private void TrySendUncommittedData()
    {
        if (_subscriberData.SubscriptionState == SubscriptionState.Subscribed && _subscriberData.HasUncommittedChanges && !_isDisposed)
        {
            UpdateTask = UpdateSubscription(_serviceCts.Token);
        }
    }

    private async Task UpdateSubscription(CancellationToken cancellationToken)
    {
        _updateSubscriptionCts?.Cancel();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        _updateSubscriptionCts = cts;
        CancellationToken token = cts.Token;
        Logger.Info("Running subscription updating task...");
        int failedAttempts = 0;
        try
        {
            // The first request goes out in a later turn of the game thread: an answer that came back
            // at once would otherwise change the record inside the constructor, before whoever built
            // the service had subscribed to its changes.
            await Task.Yield();
            while (true)
            {
                try
                {
                    UpdateSubscriptionRequestResult result = await _subscriptionsClientService.UpdateSubscriptionAsync(
                        _subscriberData.Email, CountryCode, LanguageCode, _subscriberData.CompletedParts, _subscriberData.AdditionalTags, token).ConfigureAwait(true);
                    token.ThrowIfCancellationRequested();
                    if (result == UpdateSubscriptionRequestResult.Updated)
                    {
                        HasUncommittedChanges = false;
                        return;
                    }

                    if (result == UpdateSubscriptionRequestResult.NotSubscribed)
                    {
                        SubscriptionState = SubscriptionState.NotSubscribed;
                        return;
                    }

                    failedAttempts++;
                    if (failedAttempts >= RequestProcessingFailedRetriesLimit)
                    {
                        throw new RetriesLimitExceededException();
                    }

                    Logger.Error(string.Format(CultureInfo.InvariantCulture, "Server failed to process updating subscription request. {0} retries left.", RequestProcessingFailedRetriesLimit - failedAttempts));
                }
                catch (HttpRequestException exception)
                {
                    Logger.Warning("Subscription updating request connection error: " + exception.Message);
                }
                catch (OperationCanceledException exception) when (!token.IsCancellationRequested)
                {
                    Logger.Warning("Subscription updating request timed out: " + exception.Message);
                }

                await Task.Delay(_retryDelay, token).ConfigureAwait(true);
            }
        }
        catch (RetriesLimitExceededException)
        {
            Logger.Error("Subscription update was aborted due to request retry limit exceeded on unsuccessful processing");
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Logger.Info("Subscription updating cancelled");
        }
#pragma warning disable CA1031 // Anything else ends the update with its trace; the flag stays for the next try.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception);
        }
        finally
        {
            if (ReferenceEquals(_updateSubscriptionCts, cts))
            {
                _updateSubscriptionCts = null;
            }

            cts.Dispose();
        }
    }
}
