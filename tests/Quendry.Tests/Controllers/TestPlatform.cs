/*
 * Overrides what tests need to watch or keep off the network in the standalone platform. Indicator
 * calls still reach the base class and are then noted in order, while the device id and the time
 * server's answer are fixed.
 */
using System.Net;
using Quendry.Platforms;

namespace Quendry.Tests.Controllers;

/// <summary>A platform that reaches no network and remembers the activity indicator's changes.</summary>
internal sealed class TestPlatform : StandalonePlatform
{
    public List<string> Journal { get; } = [];

    public int InitServicesCount { get; private set; }

    public override void ShowActivityIndicator()
    {
        base.ShowActivityIndicator();
        Journal.Add("show");
    }

    public override void HideActivityIndicator()
    {
        base.HideActivityIndicator();
        Journal.Add("hide");
    }

    /// <summary>
    /// The base method isn't called, so the services it would start stay down and only the count
    /// changes.
    /// </summary>
    public override void InitServices(Quendry.Model.GameData gameData) => InitServicesCount++;

    public override string GetUniqueDeviceId() => "test-device";

    public override HttpMessageHandler CreateTimeServerHandler() => new Unreachable();

    private sealed class Unreachable : HttpMessageHandler
    {
        /// <summary>
        /// Answers at once with status 503, so callers meet a refused request and not an exception.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
