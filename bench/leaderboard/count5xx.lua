-- Plain GETs of the URL, counting 5xx answers across all threads.
local threads = {}
errors5xx = 0
function setup(thread) table.insert(threads, thread) end
function response(status) if status >= 500 then errors5xx = errors5xx + 1 end end
function done()
  local total = 0
  for _, thread in ipairs(threads) do total = total + thread:get("errors5xx") end
  print("5xx answers: " .. total)
end
