namespace Flickboard.Engine.UI;

/// <summary>What an input field accepts from typing, and how it shows it.</summary>
public enum UiContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Any printable character, shown as '*'.</summary>
    Password,
    /// <summary>Letters, digits and the symbols an address may hold; one '@'; no spaces.</summary>
    Email,
    /// <summary>Digits, with a '-' allowed only first.</summary>
    IntegerNumber,
}
