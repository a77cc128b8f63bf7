/*
 * Grades network reachability for ApplicationState's override; the zero default is NotReachable.
 */
namespace Tincture.Engine.Application;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
