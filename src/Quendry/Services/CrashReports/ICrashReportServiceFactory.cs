/*
 * Lets CrashReportService create its backend at initialization without choosing the
 * implementation.
 */
namespace Quendry.Services.CrashReports;

public interface ICrashReportServiceFactory
{
    ICrashReportService CreateCrashReportService();
}
