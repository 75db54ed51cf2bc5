using System.Globalization;
using Tourneval.Economy;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>
    /// The sale, in one step: the money, the fame, the history and the statistics are booked first, and only
    /// then is the painting taken down, so that nothing that fails on the way can lose a painting unpaid.
    /// </summary>
    public sealed class TakePaintingState : AgentStateSequence
    {
        public const string PaintingSoldMessage = "OnPaintingSold";

        /// <summary>Above this price (strictly) a sale earns its achievement.</summary>
        public const int BigSale = 9000;

        public Transform? target;

        public AIContext aiContext;

        /// <summary>The current bid, read at each use: the price after haggling.</summary>
        public Func<int> price;

        public float fameGain;

        public TakePaintingState(Transform slot, AIContext aiContext, Func<int> price, float fameGain)
        {
            target = slot;
            this.aiContext = aiContext;
            this.price = price;
            this.fameGain = fameGain;
        }

        /// <summary>
        /// The sale card's text; the title is the player's own and shows as typed, never as markup. A translated
        /// format that does not fit shows the title and price plainly.
        /// </summary>
        public static string SaleText(string format, string title, int amount)
        {
            title = RichText.Escape(title);
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, title, amount);
            }
            catch (FormatException)
            {
                Log.Warning($"The sale text '{format}' does not take a title and a price");
                return title + ": " + amount.ToString(CultureInfo.InvariantCulture) + "€";
            }
        }

        public override void OnEnter(Context context)
        {
            var slot = target?.SceneObject.GetComponent<InteractablePainting>();
            if (slot?.container.painting is not { } painting || Player.Instance is not { } player)
            {
                Log.Warning("The painting to take is gone; no sale");
                target = null;
                return;
            }
            var persona = aiContext.aiPersona;
            // Most paintings are never named: the card and the accounts call them untitled, never "" or an object's name.
            var feed = UISystem.instance?.speechManager;
            var title = string.IsNullOrWhiteSpace(painting.score.name) ? feed?.untitledPaintingName ?? "Untitled" : painting.score.name;
            var amount = price();
            foreach (var root in context.stateMachine.Runtime.Scenes.ActiveScene.RootObjects)
            {
                root.BroadcastMessage(PaintingSoldMessage);
            }
            player.steam.IncrementPaintingsSold();
            if (amount > BigSale)
            {
                player.steam.SetUserAchievement(SteamIntegration.Achivement.Earn9000OnPainting);
            }
            var economy = player.economy;
            economy.AddTransaction(amount, PlayerEconomy.SalesCategory, title);
            player.AddFame(persona.faction, persona.fameGainFactor * fameGain * 2f);
            player.AddFame(persona.parentFaction, persona.fameGainFactor * (fameGain * 0.2f) * 2f);
            Player.EndlessFame = Player.EndlessFame + 0.1f;
            player.AddHistoricalPainting(painting);
            Log.Info($"Sold '{title}' to {aiContext.aiController.displayName} for {amount}");

            slot.container.TakePainting();
            slot.UpdateFrame(null);
            if (feed is not null)
            {
                var card = feed.CreateTimedNotification(feed.transactionTitle, SaleText(feed.transactionText, title, amount), 21f, InformationInstance.NotificationType.Info, painting.texture, painting.isPortrait);
                card?.FollowLanguage(() => (feed.transactionTitle, SaleText(feed.transactionText, title, amount)));
                if (card is not null)
                {
                    // The price is the news: the card opens with it at once.
                    card.autoExpand = true;
                    card.StartRoutine(card.PlaySequenceThenDestroyTexture(null));
                }
            }
            AppRateHinter.Instance?.IncrementPaintingsMade();
            player.SaveGame();
            painting.SceneObject.Destroy();
            target = null;
        }
    }
}
