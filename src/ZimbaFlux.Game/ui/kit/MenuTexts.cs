using System.Globalization;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>The texts the menus compose: whole numbers (the small ones made once) and translations with a value filled in.</summary>
public static class MenuTexts
{
    private static readonly string[] smallNumbers = MakeNumbers(100);

    /// <summary>A whole number as text; the small ones every game shows are made once.</summary>
    public static string NumberText(long value) =>
        value >= 0 && value < smallNumbers.Length ? smallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A translated text with {0} filled in; a translation that does not take one is shown with the value after it.</summary>
    public static string Formatted(string format, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format + " " + value;
        }
    }

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
