using Tolva.Presentation;

namespace Tolva.Tests;

/// <summary>The 21 language codes as test cases, for tests that must hold in every language.</summary>
public static class LanguageTheoryData
{
    public static TheoryData<string> Codes()
    {
        var data = new TheoryData<string>();
        foreach (var code in LanguageCodes.All)
        {
            data.Add(code);
        }

        return data;
    }
}
