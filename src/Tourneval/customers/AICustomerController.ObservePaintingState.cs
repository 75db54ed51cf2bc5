using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Personas;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>
    /// The customer stands before the painting and says what it thinks: a line in a bubble, or a bid. A bid the
    /// player accepts becomes the sale, pushed when this state is left; anything else is a refusal.
    /// </summary>
    public sealed class ObservePaintingState : AgentCoroutineState
    {
        public const float BidSeconds = 36f;

        /// <summary>The sale: take the painting off the wall, book it, and finish.</summary>
        public AgentStateSequence internalState;

        public Transform? speechBubbleTransform;

        public CustomerPaintingEvaluator.EvaluationResult evalResult;

        public Texture? authorImage;

        public Texture? paintingTexture;

        public bool isPortrait;

        public AIContext aiContext;

        /// <summary>Set only when the player accepted the bid; an interrupted bid never sells.</summary>
        private bool bidAccepted;

        private NotificationInstance? card;

        public ObservePaintingState(Transform slot, AIContext context)
        {
            aiContext = context;
            var customer = context.aiController;
            speechBubbleTransform = customer.speechBubbleTransform;
            // The judgement, and its effect on the customer's mood, happen at the moment of decision.
            evalResult = context.evaluatePaintingFunc(slot);
            var take = new AgentCustomState { onLateUpdate = new CommandB(static (_, _) => false) };
            internalState = new AgentStateSequence(
                new AgentPlayAnimationState(TakePaintingTrigger, TakePaintingTrigger, customer.animator),
                new TakePaintingState(slot, context, () => evalResult.bid, evalResult.fameGain),
                take);
            var painting = slot.SceneObject.GetComponent<InteractablePainting>()?.container.painting;
            paintingTexture = painting?.texture;
            isPortrait = painting?.isPortrait ?? true;
            authorImage = context.aiPersona.authorImage;
        }

        /// <summary>The card says its line again in every new language while it shows.</summary>
        private void FollowLanguage(NotificationInstance shown, Action<string> say)
        {
            var persona = aiContext.aiPersona;
            var line = evalResult.dialogue;
            var spokenIn = AICustomerPersona.LanguageKey;
            shown.FollowLanguage(() =>
            {
                line = persona.Retell(evalResult.lineFrom, line, spokenIn);
                spokenIn = AICustomerPersona.LanguageKey;
                say(line);
            });
        }

        /// <summary>How long a line stays on screen, from its length.</summary>
        public static float LineSeconds(string text) => (text.Length * 2.7f / 14f) + 6f;

        public override void OnEnter(Context context)
        {
            bidAccepted = false;
            base.OnEnter(context);
        }

        public override IEnumerator Coroutine(Context context)
        {
            var customer = aiContext.aiController;
            var feed = UISystem.instance?.speechManager;
            if (evalResult.buying)
            {
                customer.agentSoundPlayer?.PlayPositiveSound();
                var bid = feed?.CreateTimedBid(customer.displayName, evalResult.dialogue, authorImage, paintingTexture, isPortrait, BidSeconds, evalResult.bid, Finish);
                if (bid is not null)
                {
                    card = bid;
                    FollowLanguage(bid, line =>
                    {
                        if (bid.content is { } text)
                        {
                            text.Content = line;
                        }
                    });
                    if (customer.agentSoundPlayer is { } voice)
                    {
                        bid.OnHaggleFail.AddListener(voice.PlayNegativeSound);
                        bid.OnHaggleSuccess.AddListener(voice.PlayPositiveSound);
                    }
                    yield return Play(bid);
                }
                card = null;
                if (!bidAccepted)
                {
                    var player = Player.Instance;
                    if (aiContext.aiPersona.faction == AICustomerPersona.Faction.Hipster)
                    {
                        player?.steam.SetUserAchievement(SteamIntegration.Achivement.BManRejected);
                    }
                    player?.steam.IncrementRejections();
                    customer.animator?.SetTrigger(DisgustedTrigger);
                    evalResult.buying = false;
                    customer.agentSoundPlayer?.PlayNegativeSound();
                    yield return new WaitForSeconds(2f);
                }
                yield break;
            }
            customer.animator?.SetTrigger(DisgustedTrigger);
            customer.agentSoundPlayer?.PlayNegativeSound();
            var bubble = feed?.CreateTimedBubble(customer.displayName, evalResult.dialogue, LineSeconds(evalResult.dialogue), authorImage);
            if (bubble is not null)
            {
                card = bubble;
                bubble.SetPainting(paintingTexture, isPortrait);
                FollowLanguage(bubble, line => bubble.SetText(customer.displayName, line, authorImage));
                yield return Play(bubble);
            }
            card = null;
        }

        public override void OnLeave(Context context)
        {
            if (!finished)
            {
                // Left before the judgement was over (a freeze, a scene change): the card goes with the customer.
                routine?.Stop();
                card?.Cancel();
                card = null;
            }
            finished = true;
            if (!evalResult.buying || !bidAccepted)
            {
                return;
            }
            evalResult.buying = false;
            var persona = aiContext.aiPersona;
            persona.budget -= evalResult.bid;
            if (persona.budget < 0)
            {
                persona.excitement = -1000f;
            }
            aiContext.aiController.agentSoundPlayer?.PlaycustomerBuySound();
            context.stateMachine.PushObjective(internalState);
        }

        /// <summary>Plays a card's life on the card itself and waits for it; a card destroyed early ends the wait.</summary>
        private Routine Play(NotificationInstance shown) => shown.StartRoutine(shown.PlaySequence(speechBubbleTransform));

        private bool Finish(BidInstance bid)
        {
            bidAccepted = bid.accepted;
            evalResult.bid = bid.bidAmount;
            return bid.accepted;
        }
    }
}
