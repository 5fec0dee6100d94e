/*
 * Two outcomes of a sign-in; the default value 0 is Success.
 */
namespace Tolva.Persistence.Cloud;

public enum SignInStatus
{
    Success,
    Failed,
}
