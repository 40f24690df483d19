namespace Bitspire.Online;

/// <summary>The service's settings, section "Online" (command line --Online:Store=postgres, or Online__Store in the environment).</summary>
public sealed class OnlineOptions
{
    /// <summary>"sqlite" (the default, one file) or "postgres".</summary>
    public string Store { get; set; } = "sqlite";
    /// <summary>For PostgreSQL an Npgsql connection string; for SQLite the database file (default online.db in the per-user data directory).</summary>
    public string? ConnectionString { get; set; }
    public int SessionMinutes { get; set; } = 24 * 60;
    /// <summary>A server access code is good for one login within this time.</summary>
    public int ServerCodeSeconds { get; set; } = 300;
    /// <summary>The identity-provider code shown as the linked account of this service's players.</summary>
    public int LinkedAccountProvider { get; set; }
    public int RequestsPerAddressPerMinute { get; set; } = 600;
    public int RequestsPerPlayerPerMinute { get; set; } = 120;
    public int MaxRequestBodyBytes { get; set; } = 4096;
}
