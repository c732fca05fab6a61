/*
 * Covers the support conversation over HTTP: opening a ticket, confirming its email, listing
 * tickets and messages, replying, and marking a message as viewed. CreateTicket answers the ticket
 * id that Messages and Message then need in their paths.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class SupportController
    {
        /// <summary>Sends a new ticket (no id, no conversation yet); the answer is its id.</summary>
        public static void CreateTicket(SupportTicket ticket, RequestCompleteDelegate<int>? completion)
            => SendPost("/Support/CreateTicket", new SupportTicket
            {
                Message = ticket?.Message, Email = ticket?.Email, Id = 0, Messages = null, MetaDataContent = ticket?.MetaDataContent,
            }, completion);

        /// <summary>
        /// Posts the caller's ticket as it is, with its Id and Messages, where CreateTicket copies
        /// chosen fields into a new one.
        /// </summary>
        public static void EmailConfirmation(SupportTicket ticket, RequestCompleteDelegate<string>? completion)
            => SendPost("/Support/EmailConfirmation", ticket, completion);

        public static void Tickets(bool includeMessages, RequestCompleteDelegate<List<SupportTicket>>? completion)
            => SendGet("/Support/Tickets" + new TWNetQuery().Truth("includeMessages", includeMessages), completion);

        public static void Messages(int supportTicketId, RequestCompleteDelegate<List<SupportMessage>>? completion)
            => SendGet("/Support/Messages/" + Number(supportTicketId), completion);

        /// <summary>
        /// The reply goes out as the text body and only the ticket id is in the path.
        /// </summary>
        public static void Message(int supportTicketId, string messageContent, RequestCompleteDelegate<int>? completion)
            => SendPostText("/Support/Message/" + Number(supportTicketId), messageContent, completion);

        /// <summary>
        /// Takes the id of a message, not of its ticket; the path says everything, so the body is
        /// null.
        /// </summary>
        public static void MessageViewed(int supportMessageId, RequestCompleteDelegate<int>? completion)
            => SendPut("/Support/MessageViewed/" + Number(supportMessageId), null, completion);
    }
}
