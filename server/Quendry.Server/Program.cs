namespace Quendry.Server;

/// <summary>
/// Starts the reference server: on http://127.0.0.1:5080 unless "--urls" says otherwise, subscribers in
/// "subscribers.db" of the working folder unless "--Quendry:Database" names another file, and the
/// token of "Quendry:Token" or of the game's content/settings.json.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        IConfiguration configuration = new ConfigurationBuilder().AddEnvironmentVariables().AddCommandLine(args).Build();
        string? token = TokenSource.Find(configuration);
        if (string.IsNullOrEmpty(token))
        {
            await Console.Error.WriteLineAsync("No API token: set Quendry:Token (QUENDRY__TOKEN) or run from the game's folder, whose content/settings.json holds it.").ConfigureAwait(false);
            return 2;
        }

        var options = new ServerOptions
        {
            Url = configuration["urls"] ?? ServerOptions.DefaultUrl,
            DatabasePath = configuration["Quendry:Database"] ?? ServerOptions.DefaultDatabaseFile,
            Token = token,
        };
        WebApplication app = SubscriptionsServer.Create(options, args);
        await using (app.ConfigureAwait(false))
        {
            await app.StartAsync().ConfigureAwait(false);
            app.Logger.LogInformation("Quendry reference server on {Address}, subscribers in {Database}", SubscriptionsServer.Address(app), Path.GetFullPath(options.DatabasePath));
            await app.WaitForShutdownAsync().ConfigureAwait(false);
        }

        return 0;
    }
}
