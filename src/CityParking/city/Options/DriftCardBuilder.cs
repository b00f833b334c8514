/*
 * Builds a hidden explanation card on the driving interface and a FirstTimeCard component that
 * controls it. The component goes on the running drift label's object, not on the card, which
 * starts inactive. It gets the card and the key that records it as seen, and the card's button
 * calls its Dismiss.
 */
using System.Numerics;
using CityParking.City.Garage;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>The drift mode's first-time card: how a score is built and how it becomes money.</summary>
public static class DriftCardBuilder
{
    /// <summary>
    /// The figures are plain text, not read from the scoring code, so a change to the drift rules
    /// has to be repeated here.
    /// </summary>
    public const string CardText =
        "Slide the rear out at speed (Space is the handbrake) and the score grows while you hold the slide.\n" +
        "Straighten up and drive clean for 1.5 s: a tenth of the score is banked as money.\n" +
        "A crash, or spinning on the spot, wipes the score that is not banked yet.";

    /// <summary>The card on the driving interface; the running drift label shows it the first time.</summary>
    public static void Build(CityContext ctx, GameObject drive, GameObject running)
    {
        var card = UiFactory.Panel(ctx, drive, "driftCard", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 330), UiFactory.PanelColor, raycast: true);
        UiFactory.Label(ctx, card, "driftCardTitle", "DRIFT MODE", new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(800, 50), 36).Bold = true;
        UiFactory.Label(ctx, card, "driftCardText", CardText, new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(800, 150), 22);
        // Must come before the button below, whose handler is bound to this instance.
        var shown = running.AddComponent<FirstTimeCard>();
        shown.card = card;
        shown.seenKey = Keys.DriftCardSeen;
        UiFactory.Button(ctx, card, "driftCardOkBtn", "GOT IT", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 72), shown.Dismiss, new Color(0.16f, 0.45f, 0.86f), 26);
        card.SetActive(false);
    }
}
