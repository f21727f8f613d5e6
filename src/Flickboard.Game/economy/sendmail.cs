using System.Net;
using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>Opens the device's mail program with a prepared message to the operator's contact address.</summary>
#pragma warning disable CS8981 // the component's name is fixed in lower case
public sealed class sendmail : Behaviour
#pragma warning restore CS8981
{
    public const string MailSubject = "My Subject", MailBody = "My Body\r\nFull of non-escaped chars";

    public void SendEmail()
    {
        string contact = GameServices.For(Engine).MailSettings.ContactAddress;
        if (string.IsNullOrWhiteSpace(contact))
        {
            Engine.Log.Info("mail link: no contact address configured");
            return;
        }
        Engine.Device.OpenAddress(Link(contact, MailSubject, MailBody));
    }

    public static string Link(string contact, string subject, string body) =>
        "mailto:" + contact + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    /// <summary>Form-data escaping with blanks as %20 rather than +.</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
}
