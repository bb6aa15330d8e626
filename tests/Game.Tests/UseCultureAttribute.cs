using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Soulcaller.Game.Tests;

/// <summary>
/// Runs a test (or every test of a class) under the named culture and puts the machine's back afterwards,
/// so a test that reads formatted numbers expects the same text on any machine.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class UseCultureAttribute(string name) : BeforeAfterTestAttribute
{
    /// <summary>The culture the game's texts are written for: a decimal point and a comma between thousands.</summary>
    public const string Point = "en-US";
    /// <summary>A player's culture with a decimal comma.</summary>
    public const string Comma = "de-DE";

    private readonly CultureInfo _culture = CultureInfo.GetCultureInfo(name);
    private CultureInfo? _culture0, _ui0;

    public override void Before(MethodInfo methodUnderTest)
    {
        (_culture0, _ui0) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _culture;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (_culture0 is not null) CultureInfo.CurrentCulture = _culture0;
        if (_ui0 is not null) CultureInfo.CurrentUICulture = _ui0;
    }
}

/// <summary>The named culture until disposed, for one step of a test.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
