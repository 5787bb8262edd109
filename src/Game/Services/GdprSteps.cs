namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>The steps of the consent flow reported to analytics.</summary>
public enum GdprSteps
{
    Start = 0,
    Show = 1,
    TermsUrl = 2,
    PrivacyUrl = 3,
    Apply = 4,
    Pass = 5,
}
