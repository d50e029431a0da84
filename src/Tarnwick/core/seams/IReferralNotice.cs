namespace Tarnwick.Core;

/// <summary>The referral notice that keeps the login's referral data.</summary>
public interface IReferralNotice
{
    /// <summary>Keeps the referral data of a login answer in place of the last; null (an answer without a notice) clears it.</summary>
    void AddData(Notification_referred? data);
}
