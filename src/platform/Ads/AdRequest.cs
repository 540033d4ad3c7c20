using System.Text;

namespace TopBins.Platform;

/// <summary>
/// One ad request, as the game builds it for the ad network: test devices, targeting keywords, named extras
/// (the consent flag "npa" among them) and the mediated networks' extras. Immutable once built.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The test device that stands for every simulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    private AdRequest(Builder b)
    {
        TestDevices = b.testDevices.ToArray();
        Keywords = b.keywords.ToArray();
        Extras = new Dictionary<string, string>(b.extras, StringComparer.Ordinal);
        MediationExtras = b.mediationExtras.ToArray();
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public IReadOnlyList<MediationExtras> MediationExtras { get; }

    /// <summary>The extra of that name, or null.</summary>
    public string? Extra(string name) => Extras.TryGetValue(name, out var v) ? v : null;

    /// <summary>The mediation extras of that type, or null.</summary>
    public T? Mediation<T>() where T : MediationExtras
    {
        foreach (var m in MediationExtras) if (m is T t) return t;
        return null;
    }

    /// <summary>A one-line account for the log: extras and mediation extras; test devices only counted.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder("extras {");
        bool first = true;
        foreach (var kv in Extras.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            sb.Append(first ? "" : ", ").Append(kv.Key).Append('=').Append(kv.Value);
            first = false;
        }
        sb.Append('}');
        foreach (var m in MediationExtras) sb.Append(' ').Append(m);
        if (Keywords.Count > 0) sb.Append(" keywords [").Append(string.Join(", ", Keywords)).Append(']');
        sb.Append(" test devices ").Append(TestDevices.Count);
        return sb.ToString();
    }

    /// <summary>Builds a request step by step.</summary>
    public sealed class Builder
    {
        internal readonly List<string> testDevices = new();
        internal readonly List<string> keywords = new();
        internal readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
        internal readonly List<MediationExtras> mediationExtras = new();

        public Builder AddTestDevice(string deviceId)
        {
            testDevices.Add(deviceId ?? "");
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword ?? "");
            return this;
        }

        public Builder AddExtra(string name, string value)
        {
            extras[name ?? ""] = value ?? "";
            return this;
        }

        public Builder AddMediationExtras(MediationExtras extras)
        {
            if (extras is not null) mediationExtras.Add(extras.Snapshot());
            return this;
        }

        public AdRequest Build() => new(this);
    }
}

/// <summary>Extras a mediated network reads from a request.</summary>
public abstract class MediationExtras
{
    /// <summary>The mediated network's name.</summary>
    public abstract string network { get; }

    /// <summary>A copy, so a request keeps what the extras held when it was built.</summary>
    internal abstract MediationExtras Snapshot();
}

/// <summary>The AdColony network's extras: whether GDPR applies and the consent string.</summary>
public sealed class AdColonyMediationExtras : MediationExtras
{
    public override string network => "AdColony";

    public bool? GdprRequired { get; private set; }

    /// <summary>Null when no consent string was set.</summary>
    public string? GdprConsentString { get; private set; }

    public void SetGDPRRequired(bool required) => GdprRequired = required;

    public void SetGDPRConsentString(string consent) => GdprConsentString = consent;

    internal override MediationExtras Snapshot() => new AdColonyMediationExtras { GdprRequired = GdprRequired, GdprConsentString = GdprConsentString };

    public override string ToString() =>
        $"AdColony {{gdpr_required={(GdprRequired is bool b ? (b ? "True" : "False") : "unset")}, gdpr_consent_string={GdprConsentString ?? "none"}}}";
}
