namespace Corvanth.Engine.Platform;

/// <summary>
/// The web server whose <c>date</c> header gives the network time. The host sets <see cref="Url"/>
/// from its command line; left unset, the environment variable and then the default apply. One per
/// engine, so a test's loopback server never leaks into another run.
/// </summary>
public sealed class TimeServer
{
    public const string ENVIRONMENT_VARIABLE = "CORVANTH_TIME_URL";
    public const string DEFAULT_URL = "https://www.google.com/";
    public const int DEFAULT_TIMEOUT_SECONDS = 5;

    private Uri? _url;

    /// <summary>The running engine's time server.</summary>
    public static TimeServer Current => World.Current.Service<TimeServer>();

    /// <summary>The address queried; the explicit one, else the environment variable, else the default.</summary>
    public Uri Url
    {
        get => _url ??= Resolve(null);
        set => _url = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>How long one query may take before it counts as failed; a dead network never holds anything.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(DEFAULT_TIMEOUT_SECONDS);

    /// <summary>
    /// An explicit address wins, then the environment variable, then <see cref="DEFAULT_URL"/>.
    /// Throws <see cref="FormatException"/> with a message for the user when the address chosen is
    /// not an absolute http or https address.
    /// </summary>
    public static Uri Resolve(string? explicitUrl)
    {
        if (!string.IsNullOrWhiteSpace(explicitUrl))
            return Parse(explicitUrl, "--time-url");
        var fromEnv = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Parse(fromEnv, ENVIRONMENT_VARIABLE);
        return new Uri(DEFAULT_URL);
    }

    private static Uri Parse(string text, string origin)
    {
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        throw new FormatException($"{origin} wants an http or https address, not {text}.");
    }
}
